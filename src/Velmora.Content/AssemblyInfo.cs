using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Velmora.Content.Tests")]
