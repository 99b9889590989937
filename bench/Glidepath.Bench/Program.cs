/*
 * Runs benches by name from the command line. Main finds the IBenchCase classes in this assembly
 * by reflection, so a new case needs no registration, only a public parameterless constructor. It
 * then lists the cases, runs one or runs them all, passing on the arguments after the name.
 */
using System.Reflection;

namespace Glidepath.Bench;

/// <summary>One measurement the bench can run by name.</summary>
public interface IBenchCase
{
    /// <summary>
    /// Matched exactly, case included, but only after "all", "-h" and "--help" have been taken.
    /// </summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the measurement and prints its figures; returns the process exit code.</summary>
    int Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        // Comes before any argument is read as a case name; on true the process ends with
        // writerExit.
        if (Engine.KillRounds.TryRunWriter(args, out int writerExit)) return writerExit;
        var cases = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchCase).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchCase)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Glidepath.Bench -- <case|all> [options]");
            foreach (IBenchCase c in cases) Console.WriteLine($"  {c.Name,-16} {c.Description}");
            return args.Length == 0 ? 0 : 0;
        }
        if (args[0] == "all")
        {
            int worst = 0;
            foreach (IBenchCase c in cases)
            {
                Console.WriteLine($"== {c.Name}");
                // The highest code wins: 0, 2 and 1 give 2, and a non-zero code does not stop the
                // later cases.
                worst = Math.Max(worst, c.Run(args[1..]));
            }
            return worst;
        }
        IBenchCase? chosen = cases.FirstOrDefault(c => c.Name == args[0]);
        if (chosen == null)
        {
            Console.Error.WriteLine($"unknown bench case '{args[0]}'; run without arguments for the list");
            return 2;
        }
        return chosen.Run(args[1..]);
    }
}
