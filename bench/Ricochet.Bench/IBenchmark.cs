namespace Ricochet.Bench;

/// <summary>One measurement the harness can run by name.</summary>
public interface IBenchmark
{
    /// <summary>The word that selects it on the command line.</summary>
    string Name { get; }

    /// <summary>One line saying what it measures, for the usage text.</summary>
    string Summary { get; }

    void Run(TextWriter output);
}
