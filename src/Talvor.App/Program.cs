namespace Talvor.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Talvor.Runtime.SecretStore.Current = Talvor.Runtime.PlatformSecretStore.Create();
        Console.WriteLine(TalvorTCG.GameInfo.Title);
        return 0;
    }
}
