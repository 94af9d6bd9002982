/*
 * Checks the choice between GL and CPU drawing, and the test for software GL that informs it.
 * Environment lookups and machine probes are passed in as delegates, so the results don't depend
 * on the computer running the tests.
 */
using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

/// <summary>Which way the window draws: what the environment forces, else what suits the machine's GL.</summary>
public class RendererChoiceTests
{
    /// <summary>
    /// Case and surrounding spaces are ignored, and an unknown name such as vulkan counts as unset,
    /// leaving the choice to softwareGl.
    /// </summary>
    [Theory]
    [InlineData("gl", true, RendererKind.Gl)]
    [InlineData("cpu", false, RendererKind.Cpu)]
    [InlineData(" CPU ", false, RendererKind.Cpu)]
    [InlineData(null, false, RendererKind.Gl)]
    [InlineData(null, true, RendererKind.Cpu)]
    [InlineData("vulkan", false, RendererKind.Gl)]
    [InlineData("vulkan", true, RendererKind.Cpu)]
    public void The_environment_forces_a_renderer_or_the_machine_chooses(string? asked, bool softwareGl, RendererKind expected)
    {
        var kind = RendererChoice.FromEnvironment(name => name == "KLONDIKE_RENDERER" ? asked : null, () => softwareGl);
        Assert.Equal(expected, kind);
    }

    [Theory]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "1", true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "true", true)]
    [InlineData("GALLIUM_DRIVER", "llvmpipe", true)]
    [InlineData("GALLIUM_DRIVER", "softpipe", true)]
    public void Software_gl_asked_for_is_told_without_looking_for_a_gpu(string name, string value, bool software)
    {
        // Both probes report working hardware, so a result of true can only come from the
        // variable.
        Assert.Equal(software, RendererChoice.SoftwareGl(n => n == name ? value : null, anyRenderNode: () => true, serverRendersDirect: () => true));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)] // no GPU this process may open
    [InlineData(true, false, true)] // a virtual or remote X server: GL goes through it in software
    public void Without_a_gpu_or_a_server_that_renders_directly_gl_is_software(bool renderNode, bool direct, bool software)
    {
        // With no variable set, GL counts as hardware only if both probes say yes; either one
        // failing makes it software.
        Assert.Equal(software, RendererChoice.SoftwareGl(_ => null, anyRenderNode: () => renderNode, serverRendersDirect: () => direct));
    }
}
