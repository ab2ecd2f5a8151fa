namespace TintTrail.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tint Trail: the window shell is being built.");
        return 0;
    }
}
