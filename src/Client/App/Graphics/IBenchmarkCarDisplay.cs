namespace ZarnClient;

/// <summary>What the graphics benchmark needs of the frontend car display: the car shown with a livery, hidden, and its camera refreshed after a quality change.</summary>
public interface IBenchmarkCarDisplay
{
    void ShowCar(int inLiveryId);

    void HideCar();

    void RefreshCamera();
}
