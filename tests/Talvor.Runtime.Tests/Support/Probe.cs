/*
 * Adds one line to the static Journal from each lifecycle callback it overrides, so a test can
 * check the order of calls across objects and components.
 */
namespace Talvor.Runtime.Tests;

/// <summary>A behaviour that writes each lifecycle call to the journal as "Object.Kind.Event".</summary>
public abstract class Probe : Behaviour
{
    /// <summary>
    /// GetType gives the concrete subclass, so an A on the object "Root" writes "Root.A.Awake".
    /// </summary>
    string Tag => Name + "." + GetType().Name;

    protected internal override void Awake() => Journal.Add(Tag + ".Awake");
    protected internal override void OnEnable() => Journal.Add(Tag + ".OnEnable");
    protected internal override void Start() => Journal.Add(Tag + ".Start");
    protected internal override void Update() => Journal.Add(Tag + ".Update");
    protected internal override void LateUpdate() => Journal.Add(Tag + ".LateUpdate");
    protected internal override void OnDisable() => Journal.Add(Tag + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
}
