using System.Numerics;
using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// A picture of the last whole frame, kept so that a frame in which only the pictures cameras draw into have
/// changed (a live car among still UI) puts the kept frame back and draws again only the rectangle of those
/// pictures, instead of filling the whole screen anew. It holds only while no camera draws onto the screen.
/// </summary>
internal sealed class KeptScreen : IDisposable
{
    private RenderTexture2D mPicture;
    private bool mMade;

    /// <summary>Whether it holds the last whole frame.</summary>
    public bool IsValid { get; private set; }

    public void Invalidate() => IsValid = false;

    /// <summary>Starts drawing a whole frame into the picture, made again when the window's size changed.</summary>
    public void BeginWhole(int inWidth, int inHeight, Colour inClear)
    {
        if (!mMade || mPicture.Texture.Width != inWidth || mPicture.Texture.Height != inHeight)
        {
            if (mMade)
                Raylib.UnloadRenderTexture(mPicture);
            mPicture = Raylib.LoadRenderTexture(inWidth, inHeight);
            mMade = true;
        }
        Raylib.BeginTextureMode(mPicture);
        Raylib.ClearBackground(RaylibCanvas.ToRaylib(inClear));
    }

    public void EndWhole()
    {
        Raylib.EndTextureMode();
        IsValid = true;
    }

    /// <summary>Puts the kept frame on the screen as it is, its pixels replacing what is there.</summary>
    public void Show()
    {
        Texture2D texture = mPicture.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, texture.Width, texture.Height),
            Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (mMade)
            Raylib.UnloadRenderTexture(mPicture);
        mMade = false;
        IsValid = false;
    }
}
