namespace Latchkey.Desktop;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine("Latchkey: the window is not built yet.");
        return 0;
    }
}
