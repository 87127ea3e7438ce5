[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Client.Tests")]
