namespace Talvor.LocalRealm;

/// <summary>The Engine.IO error codes a request to "/socket.io/" is refused with, in an HTTP 400 answer.</summary>
public enum EngineError
{
    TransportUnknown = 0,
    SessionIdUnknown = 1,
    BadHandshakeMethod = 2,
    BadRequest = 3,
    Forbidden = 4,
    UnsupportedProtocolVersion = 5,
}
