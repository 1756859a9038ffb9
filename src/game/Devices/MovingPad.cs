using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// A pad that shuttles right and left once it may move: a leg of maxMovingDistance to the right of
/// where it was placed, then back, for the rest of the level. The flame on the side it moves away
/// from shows. Zombies standing in its trigger ride along (they make themselves its children).
public sealed class MovingPad : Behaviour
{
    public float speed;
    public float maxMovingDistance;
    public GameObject? fireLeft;
    public GameObject? fireRight;
    public float currentMovingDistance;
    public bool isMoveRight = true;
    public bool canMove;

    /// A fixed step per rendered frame: a slow frame does not make the pad catch up.
    protected override void Update()
    {
        if (!canMove) return;
        Transform.Translate(new Vector3(isMoveRight ? speed : -speed, 0f, 0f));
        currentMovingDistance += speed;
        if (currentMovingDistance < maxMovingDistance) return;
        isMoveRight = !isMoveRight;
        currentMovingDistance = 0f;
        fireLeft?.SetActive(isMoveRight);
        fireRight?.SetActive(!isMoveRight);
    }
}
