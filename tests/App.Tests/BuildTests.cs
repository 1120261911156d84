// The app's ahead-of-time compile asks only for instruction sets the target processor has.
using System.Diagnostics;

namespace Redline.App.Tests;

public sealed class BuildTests
{
    private static string Project =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(AppProcess.AppPath)!, "../../../Redline.App.csproj"));

    // An x64 instruction set named for an Arm build stops the compiler, and the build with it.
    [Theory]
    [InlineData("linux-x64", true)]
    [InlineData("win-x64", true)]
    [InlineData("linux-arm64", false)]
    [InlineData("osx-arm64", false)]
    public void TheGameImagesTargetTheWiderX64SetOnlyOnX64(string runtime, bool wider)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "msbuild", Project, "-getProperty:GameCrossgen2ExtraArgs", $"-p:RuntimeIdentifier={runtime}" })
            start.ArgumentList.Add(a);
        using var msbuild = Process.Start(start)!;
        var arguments = msbuild.StandardOutput.ReadToEnd();
        msbuild.WaitForExit();

        Assert.Equal(0, msbuild.ExitCode);
        Assert.Contains("--opt-cross-module:*", arguments);
        Assert.Equal(wider, arguments.Contains("--instruction-set:x86-64-v3"));
    }
}
