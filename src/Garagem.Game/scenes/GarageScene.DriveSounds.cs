/*
 * Creates the drive's audio players under one "somDoCarro" object and hands them, with four loaded
 * clips, to the DriveSounds component there. BuildDriveSounds only wires things up and starts no
 * sound itself.
 */
using Garagem.Engine.Audio;
using Garagem.Game.Car;
using Garagem.Game.Presentation;

namespace Garagem.Game.Scenes;

// The drive's sounds: one player per sound, all on the effects volume; the running ones on the engine bus.
public sealed partial class GarageScene
{
    /// <summary>
    /// Null until BuildDriveSounds runs, despite its type, so it must not be read earlier.
    /// </summary>
    DriveSounds driveSounds = null!;

    void BuildDriveSounds()
    {
        var root = Scene.CreateObject("somDoCarro");
        var ds = driveSounds = root.AddComponent<DriveSounds>();
        // Gives each sound a child object and player of its own, so one can play over another and
        // keep its own bus.
        AudioPlayer Player(string name, AudioBus bus)
        {
            var p = new Engine.Core.SceneObject(name, root).AddComponent<AudioPlayer>();
            p.Bus = bus;
            return p;
        }
        ds.motor = Player("somMotor", AudioBus.Engine);
        ds.turbo = Player("somTurbo", AudioBus.Engine);
        ds.nitro = Player("somNitro", AudioBus.Engine);
        ds.Pneus = Player("somPneus", AudioBus.Engine);
        ds.Vento = Player("somVento", AudioBus.Engine);
        ds.Estrada = Player("somEstrada", AudioBus.Engine);
        ds.Efeitos = Player("somEfeitos", AudioBus.Effects);
        ds.Partida = Player("somPartida", AudioBus.Effects);
        var assets = Runtime.Assets;
        ds.EngineStartClip = assets.loadAsset<AudioClip>(MenuSounds.EngineStart);
        ds.ImpactClip = assets.loadAsset<AudioClip>(DriveClips.Impact);
        ds.BlowOffClip = assets.loadAsset<AudioClip>(DriveClips.BlowOff);
        ds.PopClip = assets.loadAsset<AudioClip>(DriveClips.Pop);
    }
}
