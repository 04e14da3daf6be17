using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Match.Live;

public static partial class TalvorLive
{
    /// <summary>
    /// The service's persistent component: every frame it pumps the socket; once a second it decides whether the
    /// service is live, hands a changed token to the socket and sends the presence beat when one is due. It hears
    /// the game's pause, focus and quit. Times are seconds of real time since start-up.
    /// </summary>
    public sealed class Runner : Behaviour
    {
        float _gateAt;
        float _beatAt;
        float _unfocusedAt = -1f;
        float _lastBeat = -1000f;
        bool _live;
        bool _paused;
        bool _beating;
        bool _quitting;
        string _token = "";

        /// <summary>The service is live (from going live to the next stop).</summary>
        public bool IsLive => _live;

        protected override void OnEnable()
        {
            ListenUntilDisabled(() => Application.Quitting += OnQuit, () => Application.Quitting -= OnQuit);
            ListenUntilDisabled(() => Application.PauseChanged += OnPause, () => Application.PauseChanged -= OnPause);
            ListenUntilDisabled(() => Application.FocusChanged += OnFocus, () => Application.FocusChanged -= OnFocus);
        }

        protected override void OnDestroy()
        {
            StopAll();
            if (_runner == this) _runner = null;
        }

        protected override void Update()
        {
            if (_quitting) return;
            _socket?.Pump();
            var now = Time.RealtimeSinceStartup;
            if (now < _gateAt) return;
            _gateAt = now + GateSeconds;

            var live = IsSessionLive(out var token);
            if (live != _live)
            {
                _live = live;
                if (!live)
                {
                    StopAll();
                    return;
                }
                StartAll(token);
            }
            else if (!live)
            {
                return;
            }

            if (!string.Equals(token, _token, StringComparison.Ordinal))
            {
                _token = token;
                _socket?.UpdateToken(token);
            }
            TickPresence(now);
        }

        /// <summary>
        /// Going live: the socket (made when missing) starts on the backend's live endpoint with the stored token; a
        /// bad base address leaves it made but idle. A beat is due at once.
        /// </summary>
        void StartAll(string token)
        {
            _token = token;
            var endpoint = TalvorGameSocket.EndpointFor(TalvorApiConfig.Active.ResolvedBaseUrl);
            var socket = EnsureSocket();
            if (!string.IsNullOrEmpty(endpoint)) socket.Start(endpoint, _token);
            _beatAt = 0f;
        }

        /// <summary>Going off: the socket stopped and dropped, then one connection change of the service's own unless quitting.</summary>
        void StopAll()
        {
            _live = false;
            if (DropSocket() && !_quitting) RaiseConnectionChanged();
        }

        /// <summary>A beat when one is due, never two within <see cref="BeatSpacing"/>, none while paused, in flight or long unfocused.</summary>
        void TickPresence(float now)
        {
            if (_paused || _beating) return;
            if (_unfocusedAt >= 0f && now - _unfocusedAt > UnfocusedGrace) return;
            if (now < _beatAt) return;
            if (now - _lastBeat < BeatSpacing)
            {
                _beatAt = _lastBeat + BeatSpacing;
                return;
            }
            _lastBeat = now;
            _beatAt = now + PresenceInterval;
            _ = Beat();
        }

        async Task Beat()
        {
            _beating = true;
            try
            {
                if (await TalvorMatchApi.Presence()) PresenceBeats++;
            }
            catch (Exception)
            {
                // A beat that fails is only not counted; the next one comes on time.
            }
            finally
            {
                _beating = false;
            }
        }

        void OnQuit()
        {
            _quitting = true;
            StopAll();
        }

        void OnPause(bool paused)
        {
            _paused = paused;
            if (!paused) _beatAt = 0f;
        }

        void OnFocus(bool focus)
        {
            if (focus)
            {
                var hadLost = _unfocusedAt >= 0f;
                _unfocusedAt = -1f;
                if (hadLost) _beatAt = 0f;
            }
            else if (_unfocusedAt < 0f)
            {
                _unfocusedAt = Time.RealtimeSinceStartup;
            }
        }
    }
}
