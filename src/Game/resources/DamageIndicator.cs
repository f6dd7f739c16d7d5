using Islewood.Engine.Maths;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Resources;

/// <summary>The "+amount" with a resource icon that rises briefly above whatever just gave resources.</summary>
public class DamageIndicator : Behaviour
{
    public Text? text;
    public Image? image;
    public float lifetime = 0.6f;
    public float maxDist = 0.3f;
    private Vector3 _iniPos;
    private Vector3 _targetPos;
    private float timer;

    /// <summary>Puts a copy of <paramref name="template"/> half a unit above <paramref name="position"/> showing the amount and icon.</summary>
    public static void Show(GameObject template, Vector3 position, int amount, Sprite? icon)
    {
        var indicator = InstantiatePooled(template, position + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        indicator.GetComponent<DamageIndicator>()?.SetDamageText(amount, icon);
    }

    /// <summary>Shows "+" and the amount, with the icon.</summary>
    public void SetDamageText(int damage, Sprite? img)
    {
        if (text is not null) text.text = (uint)damage < Spelled.Length ? Spelled[damage] ??= Spell(damage) : Spell(damage);
        if (image is not null) image.sprite = img;
    }

    /// <summary>The texts of the small amounts a hit gives, each built the first time it is shown.</summary>
    private static readonly string?[] Spelled = new string?[100];

    private static string Spell(int damage) => "+" + damage.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        // A pooled copy starts its rise afresh each time it is shown.
        timer = 0f;
        // Face away from the camera, so the number reads the right way round from it.
        if (Camera.main is { } cam) transform.LookAt(2f * transform.position - cam.transform.position);
        _iniPos = transform.position + new Vector3(0f, 1.5f, 0f);
        _targetPos = _iniPos + new Vector3(0f, maxDist, 0f);
        transform.localScale = Vector3.Zero;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer > lifetime) Destroy(gameObject);
        float f = Mathx.Clamp01(MathF.Sin(timer / lifetime));
        transform.position = _iniPos + (_targetPos - _iniPos) * f;
        transform.localScale = new Vector3(0.1f, 0.1f, 0.1f);
    }
}
