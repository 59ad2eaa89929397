using JungleJaws.Engine.Core;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.World;

/// <summary>Starts the forest scene over with a direct load, without the loading overlay.</summary>
public sealed class Enemy_disable : Component
{
    public void ReStart() => EngineHost.Current.Scenes.LoadScene(SceneNames.ForestEnv);
}
