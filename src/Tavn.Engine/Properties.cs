using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Tavn.Engine.Raylib")]
[assembly: InternalsVisibleTo("Tavn.Engine.Tests")]
