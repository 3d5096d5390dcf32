using Garagem.Desktop.Rendering;
using Garagem.Engine.Rendering;

namespace Garagem.Tests.Desktop;

/// <summary>Which program draws a material: each is cut down to what its surfaces show.</summary>
public sealed class LitShaderTest
{
    [Theory]
    [InlineData(0.85f, 1f, false, false, false, "Glossy")]   // paint
    [InlineData(0.95f, 1f, false, false, false, "Glossy")]   // the showroom floor
    [InlineData(0.35f, 1f, false, false, false, "Glossy")]   // just shiny enough to mirror the room
    [InlineData(0.34f, 1f, false, false, false, "Matte")]
    [InlineData(0.15f, 1f, false, false, false, "Matte")]    // asphalt
    [InlineData(1f, 0.2f, true, false, false, "Glass")]      // a window
    [InlineData(0.1f, 0.5f, true, false, false, "Glass")]    // a dull see-through pane is still glass
    [InlineData(1f, 1f, true, false, false, "Glossy")]       // a window painted opaque
    [InlineData(0.5f, 1f, false, true, false, "Flat")]       // neon
    [InlineData(0.5f, 0.8f, true, true, true, "Shadow")]     // the car's contact shadow
    public void EachMaterialIsDrawnByTheProgramForItsSurface(float gloss, float alpha, bool transparent, bool unlit, bool shadow, string expected)
    {
        var m = new Material("m", new Color(0.5f, 0.5f, 0.5f, alpha)) { Glossiness = gloss, Transparent = transparent, Unlit = unlit };
        if (shadow) m.SetColor(LitShader.ContactShadowProperty, Color.White);
        Assert.Equal(expected, LitShader.SurfaceOf(m).ToString());
    }
}
