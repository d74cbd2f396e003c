using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>A fence post that grows a bar toward each solid neighbour (placed objects count, so fences join fences and doors).</summary>
public sealed class Fence : Prefab
{
    /// <summary>The template's bars, named after the side they reach: front -z, back +z, left -x, right +x.</summary>
    public GameObject? front;
    public GameObject? back;
    public GameObject? left;
    public GameObject? right;

    protected override void Awake()
    {
        front = Child("front");
        back = Child("back");
        left = Child("left");
        right = Child("right");
    }

    public override void OnBuild()
    {
        front?.SetActive(Map.BlockIsSolid(worldPos + Vector3i.back));
        back?.SetActive(Map.BlockIsSolid(worldPos + Vector3i.forward));
        left?.SetActive(Map.BlockIsSolid(worldPos + Vector3i.left));
        right?.SetActive(Map.BlockIsSolid(worldPos + Vector3i.right));
        base.OnBuild();
    }

    private GameObject? Child(string name)
    {
        foreach (Transform child in Transform.Children)
        {
            if (child.GameObject.Name == name)
                return child.GameObject;
        }
        return null;
    }
}
