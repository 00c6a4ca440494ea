namespace ZemboGames.Utility.Interfaces;

/// <summary>Something with health that can be hurt and can die; offered to gameplay, implemented by nothing yet.</summary>
public interface IDamageable
{
    float Health { get; }

    void TakeDamage(float damage);

    void Die();
}
