namespace Alembic.Balance;

/// <summary>The balance tool's entry: reads the command line and runs the whole table or, as a child process, one fight.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadOptions = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var options = BalanceOptions.Parse(args, out string? error);
        if (options == null)
        {
            errors.WriteLine(error);
            errors.WriteLine(BalanceOptions.Usage);
            return ExitBadOptions;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(BalanceOptions.Usage);
            return ExitOk;
        }
        return BalanceRun.Run(options, output, errors);
    }
}
