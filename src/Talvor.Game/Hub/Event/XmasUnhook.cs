using Talvor.Runtime;

namespace TalvorTCG.Hub.Event;

/// <summary>Runs a stored action when its object is destroyed: how a stand-alone seasonal field stops listening to the theme.</summary>
public sealed class XmasUnhook : Behaviour
{
    Action? _off;

    /// <summary>Stores the action run at destruction (even for an object never shown).</summary>
    public void Bind(Action? off)
    {
        var first = _off == null;
        _off = off;
        if (first) Listen(static () => { }, RunOff);
    }

    void RunOff()
    {
        var off = _off;
        _off = null;
        off?.Invoke();
    }
}
