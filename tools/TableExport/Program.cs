namespace PorcelainWars.Tools.TableExport;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: TableExport SOURCE_DIR OUTPUT_DIR");
        return 2;
    }
}
