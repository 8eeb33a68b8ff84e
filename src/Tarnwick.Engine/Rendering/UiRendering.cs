namespace Tarnwick.Engine.Rendering;

/// <summary>Hooks the UI into the window host's draw list; call once from window-only code after the window opens.</summary>
public static class UiRendering
{
    private static UiRenderPass? pass;

    public static void Install()
    {
        pass ??= new UiRenderPass();
        RenderPasses.Add(pass);
    }
}
