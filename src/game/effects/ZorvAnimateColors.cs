/*
 * Tints the mesh renderer material, text and image found on its object, whichever are present.
 * SetColor applies a list colour outright at start; after that, each unpaused frame runs a
 * countdown that picks the target, then blends toward it. Progress lives in the components' own
 * colours, which are read back every frame. An empty list leaves everything untouched.
 */
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Effects;

/// <summary>
/// Cycles the colour of what its object shows (a model's material, a label, a picture) through
/// <see cref="colorList"/>, blending toward the current target and moving to the next target
/// every <see cref="changeTime"/> seconds.
/// </summary>
public sealed class ZorvAnimateColors : Component
{
    public List<Color> colorList = [];

    public int colorIndex;

    public float changeTime = 1f;

    /// <summary>
    /// Seconds left before the next step. At 0 the first unpaused frame steps at once, so a
    /// three-colour list starts out blending toward index 1.
    /// </summary>
    public float changeTimeCount;

    public float changeSpeed = 1f;

    public bool isPaused;

    public bool isLooping = true;

    public bool randomColor;

    public void SetColor()
    {
        if (colorList.Count == 0)
        {
            return;
        }

        var index = randomColor ? Engine.Random.Range(0, colorList.Count) : 0;
        var color = colorList[index];
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Material is { } material)
        {
            material.Color = color;
        }

        if (GetComponent<Text>() is { } text)
        {
            text.Color = color;
        }

        if (GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
    }

    public void Pause(bool pauseState) => isPaused = pauseState;

    protected override void OnStart() => SetColor();

    protected override void OnFrame()
    {
        if (colorList.Count == 0)
        {
            return;
        }

        if (isPaused)
        {
            // Pausing reapplies SetColor's pick instead of freezing the blend; colorIndex and the
            // countdown keep their values for resuming.
            SetColor();
            return;
        }

        var dt = Time.DeltaTime;
        if (changeTime > 0f)
        {
            if (changeTimeCount > 0f)
            {
                changeTimeCount -= dt;
            }
            else
            {
                changeTimeCount = changeTime;
                if (colorIndex < colorList.Count - 1)
                {
                    colorIndex++;
                }
                else if (isLooping)
                {
                    colorIndex = 0;
                }
            }
        }

        // colorIndex is public and may lie outside the list; the empty-list return above keeps the
        // upper bound from being -1, on which Clamp would throw.
        var index = Math.Clamp(colorIndex, 0, colorList.Count - 1);
        var target = colorList[index];
        // Share of the remaining gap closed this frame: speed 1 at 0.02 s gives 2%, so the change
        // slows as it nears the target.
        var k = changeSpeed * dt;
        if (GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.Color = Color.Lerp(material.Color, target, k);
        }

        if (GetComponent<Text>() is { } text)
        {
            text.Color = Color.Lerp(text.Color, target, k);
        }

        if (GetComponent<Image>() is { } image)
        {
            image.Color = Color.Lerp(image.Color, target, k);
        }
    }
}
