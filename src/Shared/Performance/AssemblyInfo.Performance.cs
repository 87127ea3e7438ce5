using System.Runtime.CompilerServices;

// The tests check hand-made sample documents against the record tree through the reader's internals.
[assembly: InternalsVisibleTo("Shared.Tests")]
