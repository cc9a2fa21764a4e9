namespace LumoCity.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("lumocity: not yet wired");
        return args.Length == 0 ? 0 : 0;
    }
}
