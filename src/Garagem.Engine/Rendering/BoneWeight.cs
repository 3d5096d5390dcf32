namespace Garagem.Engine.Rendering;

/// <summary>Up to four bones that move one vertex, with weights that add up to 1.</summary>
public readonly record struct BoneWeight(int bone0, float weight0, int bone1 = 0, float weight1 = 0, int bone2 = 0, float weight2 = 0, int bone3 = 0, float weight3 = 0)
{
    public static BoneWeight One(int bone) => new(bone, 1f);
}
