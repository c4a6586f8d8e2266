namespace TenFronts;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ten Fronts");
        return 0;
    }
}
