namespace Garagem.Engine.Rendering;

using Garagem.Engine.Core;

/// <summary>Draws a mesh with one material per slot; every slot draws the whole mesh with its material on top.</summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material[] Materials = [];
    bool ownsInstance;

    /// <summary>
    /// Set by builders for scenery that never moves once built (it may still be shown, hidden or
    /// recoloured): a renderer may then merge it with its neighbours that share a material.
    /// </summary>
    public bool IsStatic;

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (Materials.Length == 0) return null;
            if (!ownsInstance)
            {
                Materials = (Material[])Materials.Clone();
                Materials[0] = Materials[0].Instantiate();
                ownsInstance = true;
            }
            return Materials[0];
        }
    }
}
