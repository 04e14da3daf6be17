namespace Talvor.Runtime.Tests;

/// <summary>A probe of kind "B".</summary>
public sealed class B : Probe { }
