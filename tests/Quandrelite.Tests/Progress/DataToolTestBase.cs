using Quandrelite.Desktop;

namespace Quandrelite.Tests.Progress;

/// <summary>Runs a tool of the executable on a scratch data folder and gathers its exit code and output.</summary>
public abstract class DataToolTestBase : PrefsTestBase
{
    protected readonly ScratchFolder folder = new();

    /// <summary>The tool's name on the command line: "prefs", "friends".</summary>
    protected abstract string ToolName { get; }

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>The executable's entry with the tool's words after its name, on the scratch data folder.</summary>
    protected (int code, string stdout, string stderr) Run(params string[] args) => RunIn(folder.Path, args);

    protected (int code, string stdout, string stderr) RunIn(string dataDir, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(["--data-dir", dataDir, ToolName, .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
