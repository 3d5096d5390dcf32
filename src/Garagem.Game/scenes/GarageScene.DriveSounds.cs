/*
 * Creates the drive's DriveSounds component with a separate audio player for each of its sounds,
 * and loads the clips it plays on events. BuildPresentation runs this before AddButtonSounds,
 * which hooks the engine start to the "Dirigir" button through the driveSounds field.
 */
using Garagem.Engine.Audio;
using Garagem.Game.Car;
using Garagem.Game.Presentation;

namespace Garagem.Game.Scenes;

// The drive's sounds: one player per sound, all on the effects volume.
public sealed partial class GarageScene
{
    /// <summary>
    /// Null until BuildDriveSounds has run.
    /// </summary>
    DriveSounds driveSounds = null!;

    void BuildDriveSounds()
    {
        var root = Scene.CreateObject("somDoCarro");
        var ds = driveSounds = root.AddComponent<DriveSounds>();
        // Each player sits on its own child of the root, so one sound can play without cutting off
        // another.
        AudioPlayer Player(string name) => new Engine.Core.SceneObject(name, root).AddComponent<AudioPlayer>();
        ds.motor = Player("somMotor");
        ds.turbo = Player("somTurbo");
        ds.nitro = Player("somNitro");
        ds.Pneus = Player("somPneus");
        ds.Vento = Player("somVento");
        ds.Estrada = Player("somEstrada");
        ds.Efeitos = Player("somEfeitos");
        ds.Partida = Player("somPartida");
        var assets = Runtime.Assets;
        ds.EngineStartClip = assets.loadAsset<AudioClip>(MenuSounds.EngineStart);
        ds.ImpactClip = assets.loadAsset<AudioClip>(DriveClips.Impact);
        ds.BlowOffClip = assets.loadAsset<AudioClip>(DriveClips.BlowOff);
        ds.PopClip = assets.loadAsset<AudioClip>(DriveClips.Pop);
    }
}
