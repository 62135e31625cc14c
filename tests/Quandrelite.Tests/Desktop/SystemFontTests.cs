using Quandrelite.Desktop;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public class SystemFontTests
{
    [Theory]
    [InlineData(40, false)] // extra-light: too thin to read small
    [InlineData(50, true)] // light
    [InlineData(55, true)] // semi-light
    [InlineData(75, false)] // book: the regular face of some families
    [InlineData(80, false)] // regular
    [InlineData(200, false)] // bold
    public void Body_text_takes_a_light_or_semi_light_face_only(int weight, bool light) =>
        Assert.Equal(light, SystemFont.IsLightWeight(weight));

    const string Dejavu = "/usr/share/fonts/truetype/dejavu/", Arch = "/usr/share/fonts/TTF/", Noto = "/usr/share/fonts/noto/";
    const string Fc = "fc:";

    /// <summary>
    /// Which files each system's lookup takes, given the files that exist (separated by "|") and,
    /// on Linux, fontconfig's answers: "fc:" followed by "light=W:FILE,regular=FILE,bold=FILE", or
    /// nothing for a machine without fc-match.
    /// </summary>
    [Theory]
    // Windows: its Fonts folder (WINDIR, else SystemRoot), Segoe UI first, semi-light for body text.
    [InlineData(HostOs.Windows, @"WINDIR=D:\Win", @"D:\Win\Fonts\segoeuisl.ttf|D:\Win\Fonts\segoeui.ttf|D:\Win\Fonts\segoeuib.ttf|D:\Win\Fonts\arialbd.ttf",
        @"D:\Win\Fonts\segoeuisl.ttf", @"D:\Win\Fonts\segoeuib.ttf")]
    [InlineData(HostOs.Windows, @"SystemRoot=C:\WINDOWS", @"C:\WINDOWS\Fonts\segoeui.ttf|C:\WINDOWS\Fonts\arialbd.ttf",
        @"C:\WINDOWS\Fonts\segoeui.ttf", @"C:\WINDOWS\Fonts\arialbd.ttf")]
    [InlineData(HostOs.Windows, "", @"C:\Windows\Fonts\tahoma.ttf|C:\Windows\Fonts\tahomabd.ttf",
        @"C:\Windows\Fonts\tahoma.ttf", @"C:\Windows\Fonts\tahomabd.ttf")]
    // macOS: the system's Supplemental families before the others, a user's own folder last.
    [InlineData(HostOs.MacOS, "HOME=/Users/ada", "/Library/Fonts/Arial.ttf|/System/Library/Fonts/Supplemental/Arial.ttf|/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf")]
    [InlineData(HostOs.MacOS, "HOME=/Users/ada", "/System/Library/Fonts/Geneva.ttf|/Users/ada/Library/Fonts/Verdana Bold.ttf|/System/Library/Fonts/Helvetica.ttc",
        "/System/Library/Fonts/Geneva.ttf", "/Users/ada/Library/Fonts/Verdana Bold.ttf")]
    // Linux: fontconfig's light face, else its regular; never an extra-light one, nor a file that is gone.
    [InlineData(HostOs.Linux, Fc + "light=50:/f/Light.ttf,regular=/f/Reg.ttf,bold=/f/Bold.otf", "/f/Light.ttf|/f/Reg.ttf|/f/Bold.otf",
        "/f/Light.ttf", "/f/Bold.otf")]
    [InlineData(HostOs.Linux, Fc + "light=40:/f/Thin.ttf,regular=/f/Reg.ttf,bold=/f/Bold.ttf", "/f/Thin.ttf|/f/Reg.ttf|/f/Bold.ttf",
        "/f/Reg.ttf", "/f/Bold.ttf")]
    // Linux with fontconfig answering what is not there, or without fc-match: the distributions' usual folders.
    [InlineData(HostOs.Linux, Fc + "regular=/gone/Reg.ttf,bold=/f/Bold.pcf", Dejavu + "DejaVuSans.ttf|" + Dejavu + "DejaVuSans-Bold.ttf|/f/Bold.pcf",
        Dejavu + "DejaVuSans.ttf", Dejavu + "DejaVuSans-Bold.ttf")]
    [InlineData(HostOs.Linux, "", Noto + "NotoSans-Regular.ttf|" + Arch + "DejaVuSans-Bold.ttf|" + Noto + "NotoSans-Bold.ttf",
        Noto + "NotoSans-Regular.ttf", Arch + "DejaVuSans-Bold.ttf")]
    // Nothing at all: the built-in font.
    [InlineData(HostOs.Linux, "", "", null, null)]
    public void Each_system_looks_in_its_own_font_folders_in_order(HostOs os, string setting, string files, string? regular, string? bold)
    {
        var present = files.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var environment = new Dictionary<string, string>();
        var answers = new Dictionary<string, string>();
        if (setting.StartsWith(Fc, StringComparison.Ordinal))
            foreach (var pair in setting[Fc.Length..].Split(','))
                answers[pair.Split('=', 2)[0]] = pair.Split('=', 2)[1];
        else if (setting.Length > 0)
            environment[setting.Split('=', 2)[0]] = setting.Split('=', 2)[1];
        Func<string, string, string?> fontconfig = answers.Count == 0 ? (_, _) => null : (pattern, format) => pattern switch
        {
            "sans:weight=light" => answers.TryGetValue("light", out var a) ? a.Replace(':', '\t') : "80\t/f/Reg.ttf",
            "sans:style=Regular" => answers.GetValueOrDefault("regular"),
            "sans:style=Bold" => answers.GetValueOrDefault("bold"),
            _ => null,
        };
        var lookup = new SystemFont(new HostSystem(os, name => environment.GetValueOrDefault(name)), present.Contains, fontconfig);

        Assert.Equal((regular, bold), (lookup.Regular(), lookup.Bold()));
    }
}
