namespace Talvor.Runtime.Tests;

/// <summary>A behaviour that writes each lifecycle call to the journal as "Object.Kind.Event".</summary>
public abstract class Probe : Behaviour
{
    string Tag => Name + "." + GetType().Name;

    protected internal override void Awake() => Journal.Add(Tag + ".Awake");
    protected internal override void OnEnable() => Journal.Add(Tag + ".OnEnable");
    protected internal override void Start() => Journal.Add(Tag + ".Start");
    protected internal override void Update() => Journal.Add(Tag + ".Update");
    protected internal override void LateUpdate() => Journal.Add(Tag + ".LateUpdate");
    protected internal override void OnDisable() => Journal.Add(Tag + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
}

public sealed class A : Probe { }

public sealed class B : Probe { }

/// <summary>A behaviour whose lifecycle methods run the code a test gives it (set before adding it to an active object via <see cref="Scripted.Next"/>).</summary>
public sealed class Scripted : Behaviour
{
    /// <summary>The actions the next Scripted added takes over (its Awake runs inside AddComponent).</summary>
    public static Action<Scripted>? NextAwake;

    public Action<Scripted>? OnUpdate;
    public Action<Scripted>? OnStart;
    public Action<Scripted>? OnDestroyed;

    public static Scripted Next(GameObject go, Action<Scripted>? awake = null)
    {
        NextAwake = awake;
        try { return go.AddComponent<Scripted>(); }
        finally { NextAwake = null; }
    }

    protected internal override void Awake() { var a = NextAwake; NextAwake = null; a?.Invoke(this); }
    protected internal override void Start() => OnStart?.Invoke(this);
    protected internal override void Update() => OnUpdate?.Invoke(this);
    protected internal override void OnDestroy() => OnDestroyed?.Invoke(this);
}
