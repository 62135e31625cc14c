namespace Quandrelite.Tests.Progress;

/// <summary>Runs a tool of the executable on a scratch data folder and gathers its exit code and output.</summary>
public abstract class DataToolTestBase : PrefsTestBase
{
    protected readonly ScratchFolder folder = new();

    /// <summary>The tool's entry: the words after its name, the two outputs, the data folder; the exit code.</summary>
    protected abstract int Tool(string[] args, TextWriter stdout, TextWriter stderr, string dataDir);

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    protected (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Tool(args, stdout, stderr, folder.Path);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
