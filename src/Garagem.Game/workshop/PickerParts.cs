using Garagem.Engine.Ui;

namespace Garagem.Game.Workshop;

/// <summary>The colour pickers' part names in the game's scene ("ColorPickerVidrosMatiz", "ColorPickerVidrosAlfa"...): scripts and the tour drag them by these.</summary>
public static class PickerParts
{
    public static readonly ColorPickerParts Names = new(
        "SV", "SVEscuro", "SVMarca", "Matiz", "MatizMarca", "Alfa", "AlfaFundo", "AlfaRampa", "AlfaMarca",
        "Amostra", "AmostraFundo", "AmostraCor", "Valor");
}
