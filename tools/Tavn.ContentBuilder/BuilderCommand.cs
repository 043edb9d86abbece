namespace Tavn.ContentBuilder;

/// <summary>One sub-command: its name, a one-line usage text and what it runs (answers the exit code).</summary>
public sealed record BuilderCommand(string Name, string Usage, Func<string[], TextWriter, int> Run);
