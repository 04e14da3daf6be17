namespace Talvor.LocalRealm;

/// <summary>One part of a multipart upload as the demo upload routes received it.</summary>
public sealed record DemoUpload(string Route, string PartName, string FileName, string ContentType, long Length);
