/*
 * Adds up a folder's file sizes, subfolders included, and formats bytes in units of 1,048,576:
 * 1,572,864 gives "1.5 MB" in any locale.
 */
using System.Globalization;

namespace TenFronts.Package;

public static class Sizes
{
    public static string Text(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.0} MB");

    public static long OfFolder(string folder) =>
        new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
}
