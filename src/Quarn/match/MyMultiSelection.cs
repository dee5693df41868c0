using Quarn.Engine.Core;

/// <summary>Holds the marker objects of the computer shooter's planned path, which the shooter fills.</summary>
public class MyMultiSelection : Behaviour
{
    public List<GameObject> _gos = new();
    public int count;
}
