using Ringfall.Engine;

namespace Ringfall.Game;

// Filled in with the sound work.
public sealed class SoundManager : Behaviour
{
    public static SoundManager Instance => throw new NotImplementedException();

    public void PlayBGM(string name)
    {
        throw new NotImplementedException();
    }

    public void PlayAudio(string name)
    {
        throw new NotImplementedException();
    }

    public void PlayAudio2(string name)
    {
        throw new NotImplementedException();
    }
}
