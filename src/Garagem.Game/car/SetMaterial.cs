using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Car;

/// <summary>
/// Paints one renderer of the drive car 2 s after the car is shown: the flagged slots take the
/// shared body, rim or window material with the colour of the car's snapshot.
/// </summary>
public sealed class SetMaterial : Component
{
    public MeshRenderer? rend;
    public List<int> optMaterialIndex = new();
    public string matNameChassi = "", matNameRodas = "", matNameVidros = "";
    public bool lataria, rodas, vidros;

    protected override void whenStarted()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend != null) rend.Enabled = true;
    }

    protected override void whenEnabled() => scheduleCall(nameof(ApplyCustomColor), 2f);

    public void ApplyCustomColor()
    {
        matNameChassi = "BASE-local";
        matNameRodas = "Rodao-local";
        matNameVidros = "VIDROS-local";
        var props = SceneObject.GetComponentInRoot<PlayerProperties>();
        if (rend == null || props == null) return;
        foreach (int s in optMaterialIndex)
        {
            if (lataria) Put(s, matNameChassi, props.GetColor("Chassi"));
            if (rodas) Put(s, matNameRodas, props.GetColor("Rodas"));
            if (vidros) Put(s, matNameVidros, props.GetColor("Vidros"));
        }
    }

    void Put(int slot, string materialName, Color color)
    {
        var list = (Material[])rend!.Materials.Clone();
        // A slot the renderer does not have, or a material that is not packaged, leaves nothing to paint.
        if (slot < 0 || slot >= list.Length) return;
        var m = Assets.LoadMaterial(materialName);
        if (m == null) return;
        list[slot] = m;
        m.MainColor = color;
        rend.Materials = list;
    }
}
