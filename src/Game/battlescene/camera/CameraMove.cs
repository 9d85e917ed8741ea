/*
 * Reads the touches each frame and moves transforms directly, without going through the camera
 * manager. One finger shifts this object in its local X and Z, while two fingers push the assigned
 * camera forward or back by the change in their gap.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>A self-contained touch mover a scene may attach: one finger slides the object, two move the camera along its view.</summary>
public class CameraMove : Component
{
    public Vector2 prevPos;
    public Vector2 nowPos;
    public Vector3 movePos;
    public float Speed = 0.5f;
    public float TouchData;
    public Vector2 cur;
    public Vector2 Prev;
    public Camera? ca;

    public override void Update()
    {
        if (Input.TouchCount == 1)
        {
            Touch objTouch = Input.GetTouch(0);
            if (objTouch.Phase == TouchPhase.Began)
            {
                // Position minus delta is where the finger was before this frame's motion, so the
                // stored point trails the touch by one step.
                prevPos = objTouch.Position - objTouch.DeltaPosition;
            }
            else if (objTouch.Phase == TouchPhase.Moved)
            {
                nowPos = objTouch.Position - objTouch.DeltaPosition;
                // The object slides against the finger: from 100 to 120 at speed 0.5 and a 0.02
                // second frame gives -0.2.
                Vector2 vecMove = (prevPos - nowPos) * Speed * Time.DeltaTime;
                movePos = new Vector3(vecMove.X, vecMove.Y, 0f);
                // In the object's own axes.
                Transform.LocalPosition += Vector3.Transform(new Vector3(movePos.X, 0f, movePos.Y), Transform.LocalRotation);
                prevPos = objTouch.Position - objTouch.DeltaPosition;
            }
        }
        else if (Input.TouchCount == 2)
        {
            Touch objA = Input.GetTouch(0);
            Touch objB = Input.GetTouch(1);
            cur = objA.Position - objB.Position;
            Prev = (objA.Position - objA.DeltaPosition) - (objB.Position - objB.DeltaPosition);
            // Positive when the fingers spread: a gap growing from 280 to 300 gives 20, which
            // moves the camera 0.8 along its own Z in a 0.02 second frame.
            TouchData = cur.Length() - Prev.Length();
            if (ca != null)
            {
                Transform trfCamera = ca.Transform;
                trfCamera.Position += Vector3.Transform(Vector3.UnitZ, trfCamera.Rotation) * (TouchData * Time.DeltaTime * 2f);
            }
        }
    }
}
