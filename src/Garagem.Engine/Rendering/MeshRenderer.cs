namespace Garagem.Engine.Rendering;

using Garagem.Engine.Core;

/// <summary>Draws a mesh with one material per slot; every slot draws the whole mesh with its material on top.</summary>
public class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material[] materials = [];
    bool ownsInstance;

    /// <summary>
    /// Set by builders for scenery that never moves once built (it may still be shown, hidden or
    /// recoloured): a renderer may then merge it with its neighbours that share a material.
    /// </summary>
    public bool isStatic;

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (materials.Length == 0) return null;
            if (!ownsInstance)
            {
                materials = (Material[])materials.Clone();
                materials[0] = materials[0].Instantiate();
                ownsInstance = true;
            }
            return materials[0];
        }
    }
}
