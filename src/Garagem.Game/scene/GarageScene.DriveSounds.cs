/*
 * Gathers the drive's audio under one object, somDoCarro: its DriveSounds component receives eight
 * AudioPlayer children and four clips loaded from the runtime's assets. The method reads scene and
 * runtime, so both must be set before it is called.
 */
using Garagem.Engine.Audio;
using Garagem.Game.Car;
using Garagem.Game.Presentation;

namespace Garagem.Game.Scene;

// The drive's sounds: one player per sound, all on the effects volume.
public sealed partial class GarageScene
{
    /// <summary>
    /// Null until BuildDriveSounds has run; the null! only quiets the compiler.
    /// </summary>
    DriveSounds driveSounds = null!;

    void BuildDriveSounds()
    {
        var root = scene.CreateObject("somDoCarro");
        var ds = driveSounds = root.AddComponent<DriveSounds>();
        // Each call makes a new child of root with its own player, so one sound can play without
        // taking over another's player.
        AudioPlayer Player(string name) => new Engine.Core.SceneObject(name, root).AddComponent<AudioPlayer>();
        ds.motor = Player("somMotor");
        ds.turbo = Player("somTurbo");
        ds.nitro = Player("somNitro");
        ds.pneus = Player("somPneus");
        ds.vento = Player("somVento");
        ds.estrada = Player("somEstrada");
        ds.efeitos = Player("somEfeitos");
        ds.partida = Player("somPartida");
        var assets = runtime.assets;
        ds.engineStartClip = assets.loadAsset<AudioClip>(MenuSounds.EngineStart);
        ds.impactClip = assets.loadAsset<AudioClip>(DriveClips.Impact);
        ds.blowOffClip = assets.loadAsset<AudioClip>(DriveClips.BlowOff);
        ds.popClip = assets.loadAsset<AudioClip>(DriveClips.Pop);
    }
}
