[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Client.Tests")]
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("ZarnTestScenes")]
