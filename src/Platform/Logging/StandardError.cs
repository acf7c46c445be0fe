namespace Platform;

/// <summary>The last resort for reporting a broken log: one line on standard error, never an exception.</summary>
internal static class StandardError
{
    public static void Report(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
            Console.Error.Flush();
        }
        catch (Exception) { /* standard error is gone as well: nothing is left to tell */ }
    }
}
