/*
 * Checks GlRenderer.IsSurelySoftware against a temporary folder that takes the place of the
 * system's device folder. Each case puts at most one subfolder and one file into it, then compares
 * the answer.
 */
using Sinkhole.Platform.Hosting.Raylib;

namespace Sinkhole.Platform.Tests.Hosting;

public sealed class GlRendererTests : IDisposable
{
    private readonly string m_Devices = Directory.CreateTempSubdirectory("sinkhole-dev-").FullName;

    public void Dispose() => Directory.Delete(m_Devices, recursive: true);

    // Only Linux is judged before the window opens; elsewhere the renderer's name decides, after.
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("dri", null, false)]
    [InlineData(null, "nvidia0", false)]
    [InlineData(null, "nvidiactl", false)]
    [InlineData(null, "dxg", false)]
    [InlineData("input", "null", true)]
    public void A_renderer_is_surely_software_only_with_no_graphics_device(string? folder, string? file, bool isSoftware)
    {
        if (folder != null)
        {
            Directory.CreateDirectory(Path.Combine(m_Devices, folder));
        }
        if (file != null)
        {
            // An empty file is enough, as the expected answers differ by name alone.
            File.WriteAllBytes(Path.Combine(m_Devices, file), []);
        }
        // Away from Linux the expected answer is false in every case, even with no device present.
        Assert.Equal(OperatingSystem.IsLinux() && isSoftware, GlRenderer.IsSurelySoftware(m_Devices));
    }
}
