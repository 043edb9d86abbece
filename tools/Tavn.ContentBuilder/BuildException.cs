namespace Tavn.ContentBuilder;

/// <summary>A source description that cannot be built; the message names the file and the fault.</summary>
public sealed class BuildException(string message) : Exception(message);
