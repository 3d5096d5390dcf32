using Garagem.Engine.Core;
using Garagem.Game.Scenes;

namespace Garagem.Game;

/// <summary>
/// One feature of the game: the services it puts on the runtime before the scene loads, and the
/// part of the garage scene it builds once the scene's frame (showroom, cars, cameras, menus) stands.
/// </summary>
/// <param name="Name">What the feature is, for a reader of <see cref="GarageGame.Features"/>.</param>
/// <param name="RegisterServices">Runs once per runtime, before the first scene load; null when it has none.</param>
/// <param name="BuildScene">Runs each time the garage scene is built; null when it adds nothing to it.</param>
public sealed record GameFeature(string Name, Action<GameRuntime>? RegisterServices = null, Action<GarageScene>? BuildScene = null);
