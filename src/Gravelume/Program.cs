namespace Gravelume;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Gravelume client");
        return 0;
    }
}
