/*
 * While the linked car is controlled and a target is set, Update adds mouse movement to the wanted
 * angles x and y, damps tempX and tempY towards them, and puts the main camera at the chosen
 * distance from the target. Start takes the wanted angles from the object's own pose.
 */
#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>An orbit camera: the mouse turns it about its target and the wheel zooms; the main camera takes its pose.</summary>
public sealed class cameraControl : Behaviour
{
    public car? car1;
    public Transform? target;
    public float xSpeed, ySpeed;
    public float zoomSpeed = 0.1f;
    public float minValueY = -20f, maxValueY = 80f;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public float distance = 5f;
    public float x, y;
    public float tempX, tempY;
    public float smoothTime = 0.1f;
    public float xSmooth, ySmooth;

    protected override void Start()
    {
        var e = transform.eulerAngles;
        // x is the turn about the Y axis and y the tilt about the X axis, hence the crossed names.
        x = e.Y;
        y = e.X;
    }

    protected override void Update()
    {
        if (car1 == null || !car1.controlled || target == null) return;
        x += Input.GetAxis("Mouse X") * xSpeed;
        y -= Input.GetAxis("Mouse Y") * ySpeed;
        tempX = Mathx.SmoothDamp(tempX, x, ref xSmooth, smoothTime);
        tempY = Mathx.SmoothDamp(tempY, y, ref ySmooth, smoothTime);
        distance -= Input.GetAxis("Mouse ScrollWheel") * zoomSpeed;
        if (y < -360f) y += 360f;
        else if (y > 360f) y -= 360f;
        y = Mathx.Clamp(y, minValueY, maxValueY);
        rotation = Quat.Euler(tempY, tempX, 0f);
        // The offset lies along local -Z, so the camera ends up behind its line of sight and looks
        // straight at the target.
        position = target.position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        if (Camera.main is { } main)
        {
            main.transform.rotation = rotation;
            main.transform.position = position;
        }
    }
}
