using System.Runtime.CompilerServices;

// the log's failure paths are tested through a stand-in for the file
[assembly: InternalsVisibleTo("BrightSteps.WindowTests")]
