namespace Talvor.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine(TalvorTCG.GameInfo.Title);
        return 0;
    }
}
