/*
 * Checks how PoolingSystem hands out copies of its templates by key. Copies are made in the first
 * game step, so items must be filled in before it. From then on a copy's active state decides
 * whether it is free: GetObject returns an inactive copy of the kind asked for, or null when there
 * is none.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Support;

namespace Blockyard.Game.Tests.Support;

public class PoolingSystemTests
{
    public PoolingSystemTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    /// <summary>
    /// Inactive by default because copies take over the template's state, and active ones would
    /// count as in use from the start.
    /// </summary>
    static SceneObject Template(string key, bool active = false)
    {
        var template = SceneObject.CreateTemplate(key + " template");
        template.AddComponent<PooledItem>().key = key;
        template.SetActive(active);
        return template;
    }

    static PoolingSystem StartedPool(params (SceneObject template, int count)[] kinds)
    {
        var pool = new SceneObject("Pool").AddComponent<PoolingSystem>();
        pool.items = kinds.Select(k => new PoolItem { itemPrefab = k.template, amountToSpawn = k.count }).ToArray();
        GameLoop.Step(1 / 60f);
        return pool;
    }

    [Fact]
    public void AnExhaustedKindHandsOutNothingUntilACopyDeactivates()
    {
        var pool = StartedPool((Template("DrillParticle"), 3));

        var taken = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var obj = pool.GetObject("DrillParticle");
            Assert.NotNull(obj);
            // Activating the copy is what marks it as taken, so the next call has to find another.
            obj.SetActive(true);
            taken.Add(obj);
        }
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Null(pool.GetObject("DrillParticle"));

        taken[1].SetActive(false);
        Assert.Same(taken[1], pool.GetObject("DrillParticle"));
    }

    [Fact]
    public void KindsNeverHandOutEachOthersObjects()
    {
        var pool = StartedPool((Template("DrillParticle"), 1), (Template("Sparks"), 2));

        pool.GetObject("DrillParticle")!.SetActive(true);

        Assert.Null(pool.GetObject("DrillParticle"));
        var spark = pool.GetObject("Sparks");
        Assert.Equal("Sparks", spark!.GetComponent<PooledItem>()!.Key);
        // Keys are case-sensitive, and an unknown key gives null instead of an exception.
        Assert.Null(pool.GetObject("drillparticle"));
        Assert.Null(pool.GetObject("Smoke"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopiesKeepTheTemplatesActiveStateAndWorldPlacement(bool templateActive)
    {
        var template = Template("DrillParticle", templateActive);
        template.Transform.Position = new Vector3(1, 2, 3);
        var poolObject = new SceneObject("Pool");
        // The pool is moved off the origin to tell world from local placement: copies that kept
        // (1, 2, 3) as a local position would end up at (6, 2, 3).
        poolObject.Transform.Position = new Vector3(5, 0, 0);
        var pool = poolObject.AddComponent<PoolingSystem>();
        pool.items = [new PoolItem { itemPrefab = template, amountToSpawn = 2 }];
        GameLoop.Step(1 / 60f);

        Assert.Equal(2, pool.pooledItems.Count);
        foreach (var item in pool.pooledItems)
        {
            Assert.Equal(templateActive, item.SceneObject.ActiveSelf);
            Assert.Same(poolObject.Transform, item.Transform.Parent);
            Assert.Equal(new Vector3(1, 2, 3), item.Transform.Position);
        }
        // An active copy counts as in use.
        Assert.Equal(templateActive, pool.GetObject("DrillParticle") is null);
    }
}
