namespace Talvor.Runtime;

/// <summary>Puts the runtime's shared state back to a fresh start (a new host).</summary>
static class RuntimeReset
{
    internal static void All()
    {
        SceneManager.Reset();
        CoroutineScheduler.Reset();
        World.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        AudioOutput.Reset();
        Resources.ForgetPictures();
        HostResources.Drop();
        MeshRenderer.Reset();
        Platform.Services = new SimulatedPlatform();
        GameLoop.DesignTime = false;
    }
}
