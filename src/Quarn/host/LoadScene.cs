using Quarn.Engine.Core;

/// <summary>Loads a scene by name, replacing the current one; bound to controls.</summary>
public class LoadScene : Behaviour
{
    public void LoadSceneName(string sceneName) => Scenes.Load(sceneName);
}
