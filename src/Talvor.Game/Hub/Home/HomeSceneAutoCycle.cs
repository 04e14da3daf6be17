using Talvor.Runtime;

namespace TalvorTCG.Hub.Home;

/// <summary>Moves the home to its next scene every <see cref="Period"/> seconds of real time while the home is shown; each showing starts the count again.</summary>
public sealed class HomeSceneAutoCycle : Behaviour
{
    public const float Period = 9f;

    RedAzielityHome? _home;
    float _t;

    /// <summary>Seconds counted towards the next change.</summary>
    public float Elapsed => _t;

    public void Bind(RedAzielityHome? home) => _home = home;

    /// <summary>Counts <paramref name="dt"/> seconds and changes the scene when a period is full.</summary>
    public void Step(float dt)
    {
        if (!IsAlive(_home) || !_home.IsActiveAndEnabled) return;
        _t += dt;
        if (_t < Period) return;
        _t = 0f;
        _home.NextSceneAuto();
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    protected override void OnEnable() => _t = 0f;
}
