namespace Talvor.Runtime.Tests;

/// <summary>A test of a Windows-only store; skipped elsewhere.</summary>
public sealed class WindowsFactAttribute : FactAttribute
{
    public WindowsFactAttribute()
    {
        if (!OperatingSystem.IsWindows()) Skip = "DPAPI exists on Windows only";
    }
}
