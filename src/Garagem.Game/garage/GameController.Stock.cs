namespace Garagem.Game.Garage;

// Back to stock: each "Original" button steps the part with the panel's own operations, so the
// store, the read-outs and the buttons end as if the player had pressed their way there.
public sealed partial class GameController
{
    // More presses than any stored value can need; a guard, not a limit the player meets.
    const int StockPresses = 64;

    /// <summary>Rim model 0 and rim size 1.0 on the car on show, by steps of <paramref name="sizeStep"/> (positive).</summary>
    public void RodasOriginal(float sizeStep)
    {
        var row = MyCarRow;
        if (row == null) return;
        for (int i = 0; i < StockPresses && row.indexRoda > 0; i++) SelectWheel(-1);
        if (row.indexRoda < 0) SelectWheel(-row.indexRoda);
        for (int i = 0; i < StockPresses && row.sizeWheel != 1.0f; i++) SelectWheelSize(-sizeStep);
    }

    /// <summary>Ride height 0.0 on the car on show, by steps of at most <paramref name="step"/> (positive).</summary>
    public void SuspOriginal(float step)
    {
        var row = MyCarRow;
        if (row == null) return;
        for (int i = 0; i < StockPresses && row.suspAlt != 0.0f && float.IsFinite(row.suspAlt); i++)
            // The last press is what is left, so the car lands on exactly 0.0.
            OptSuspensao(row.suspAlt < 0 ? MathF.Min(step, -row.suspAlt) : -row.suspAlt);
    }

    /// <summary>Sound-system option 0 on the car on show.</summary>
    public void SomOriginal() => OptSom(0);
}
