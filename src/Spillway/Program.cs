namespace Spillway;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Spillway: the game scene comes with the window host.");
        return 0;
    }
}
