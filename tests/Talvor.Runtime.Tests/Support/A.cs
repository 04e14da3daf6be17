namespace Talvor.Runtime.Tests;

/// <summary>A probe of kind "A" (two kinds tell components of one object apart in the journal).</summary>
public sealed class A : Probe { }
