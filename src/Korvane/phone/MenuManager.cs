/*
 * Connects two optional sliders to the stored camera speeds: Start fills in missing values, shows
 * the stored ones and only then listens, after which each slider change is written straight back
 * to its key.
 */
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>The phone menu's two camera sliders, kept in the key-value store ("ZoomSpeed", "CameraMoveSpeed", 0.5 at first).</summary>
public sealed class MenuManager : Component
{
    public const string ZoomKey = "ZoomSpeed", MoveKey = "CameraMoveSpeed";
    public const float DefaultSpeed = 0.5f;

    public Slider? sliderOne;
    public Slider? sliderTwo;

    protected override void Start()
    {
        if (!KeyValueStore.HasKey(ZoomKey)) KeyValueStore.SetFloat(ZoomKey, DefaultSpeed);
        if (!KeyValueStore.HasKey(MoveKey)) KeyValueStore.SetFloat(MoveKey, DefaultSpeed);
        // Shown without notifying and before the listeners are added, so opening the menu does not
        // write the values back.
        sliderOne?.SetValueWithoutNotify(KeyValueStore.GetFloat(ZoomKey, DefaultSpeed));
        sliderTwo?.SetValueWithoutNotify(KeyValueStore.GetFloat(MoveKey, DefaultSpeed));
        // The listener drops the event's argument; the handler reads the slider itself.
        sliderOne?.OnValueChanged.AddListener(_ => OnSliderOneValueChanged());
        sliderTwo?.OnValueChanged.AddListener(_ => OnSliderTwoValueChanged());
        Advertising.Service.Initialize();
    }

    public void OnSliderOneValueChanged()
    {
        if (sliderOne != null) KeyValueStore.SetFloat(ZoomKey, sliderOne.Value);
    }

    public void OnSliderTwoValueChanged()
    {
        if (sliderTwo != null) KeyValueStore.SetFloat(MoveKey, sliderTwo.Value);
    }
}
