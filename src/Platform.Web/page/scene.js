// Draws the scene the game sends: objects by id at world placements, in the game's camera. The game is
// left-handed (z forward); three.js is right-handed, so z is mirrored on the way in. Every mesh is drawn through
// one merged batch per model part, layer and opacity, and every line as merged flat strips, so a map of
// thousands of objects costs a few dozen draw calls. Animator parameters the game sets move what they animate:
// a moving unit hops, a ready one sways, an attack lunges, a hit flashes, a destroyed unit falls.
import * as THREE from './vendor/three.module.js';
import { modelParts, isUnitFigure } from './models.js';

const OVERLAY_LAYER = 11;

const PULSE_FRAMES = 18;
// Of a text's drawn height (its lines and margin), the part a digit fills: DejaVu's digits are 0.73 em high.
const DIGIT_SHARE = 0.73 * 48 / (Math.ceil(48 * 1.2) + 8);
// Of a text's drawn height, the part one line fills.
const LINE_SHARE = Math.ceil(48 * 1.2) / (Math.ceil(48 * 1.2) + 8);
const LUNGE_FRAMES = 16;
const FLASH_FRAMES = 14;
const DEATH_FRAMES = 36;
function toThreePosition(p, out) { return out.set(p[0], p[1], -p[2]); }
function toThreeRotation(r, out) { return out.set(-r[0], -r[1], r[2], r[3]); }

function parseColor(hex) {
  const n = parseInt(hex.slice(1), 16);
  return { color: new THREE.Color(((n >>> 24) & 255) / 255, ((n >>> 16) & 255) / 255, ((n >>> 8) & 255) / 255).convertSRGBToLinear(), alpha: (n & 255) / 255 };
}

// Linear light to the screen's sRGB, once per vertex on the processor rather than once per pixel in the shader.
function toScreen(c) {
  return c <= 0.0031308 ? c * 12.92 : 1.055 * Math.pow(c, 1 / 2.4) - 0.055;
}

// Unlit: every surface shows the colour the game asked for, shaded only by the light baked into its model, already
// in the screen's colours, so a pixel costs the renderer nothing but its fill (a software renderer fills every
// pixel on the processor, and the fog covers most of a map). Models are closed or face up, so back faces are
// never drawn: half the faces to fill.
const VERTEX_SHADER = `attribute vec3 color;
varying vec3 vColor;
void main() {
  vColor = color;
  gl_Position = projectionMatrix * modelViewMatrix * vec4(position, 1.0);
}`;
const FRAGMENT_SHADER = `uniform float opacity;
varying vec3 vColor;
void main() {
  gl_FragColor = vec4(vColor, opacity);
}`;
const materials = new Map();
function materialFor(alpha) {
  let m = materials.get(alpha);
  if (!m) {
    m = new THREE.ShaderMaterial({ vertexShader: VERTEX_SHADER, fragmentShader: FRAGMENT_SHADER, uniforms: { opacity: { value: alpha } },
      side: THREE.FrontSide, transparent: alpha < 1, depthWrite: alpha >= 1 });
    materials.set(alpha, m);
  }
  return m;
}

// The objects of one model part merged into one mesh: each object holds a slot of the part's vertices, placed and
// coloured on the processor, and a removed slot takes the last one's place. A software renderer draws each
// instance of an instanced mesh as a draw of its own; a merged mesh is one draw, and only the slots that changed
// are sent again. Slots out of the camera's view are left out of the drawn index, so that the far tiles of a large
// map cost the renderer no triangles.
class Batch {
  constructor(scene, geometry, material, layer) {
    this.scene = scene;
    this.geometry = geometry;
    this.material = material;
    this.layer = layer;
    this.base = geometry.attributes.position.array;
    this.shades = geometry.attributes.color.array;
    this.vertices = geometry.attributes.position.count;
    this.corners = geometry.index ? geometry.index.array : Uint32Array.from({ length: this.vertices }, (_, i) => i);
    if (!geometry.boundingSphere) geometry.computeBoundingSphere();
    this.sphere = geometry.boundingSphere;
    // Each slot's bounding sphere in the world: centre and radius.
    this.spheres = new Float32Array(0);
    // Whether the slots moved, came or went since the drawn index was last chosen.
    this.moved = true;
    this.capacity = 0;
    this.count = 0;
    this.keys = [];
    this.slots = new Map();
    this.tints = new Float64Array(0);
    this.mesh = null;
    this.low = Infinity;
    this.high = -1;
    this.grow(16);
  }
  grow(capacity) {
    const v = this.vertices, n = this.corners.length;
    const positions = new Float32Array(capacity * v * 3), colors = new Float32Array(capacity * v * 3), tints = new Float64Array(capacity * 3);
    const spheres = new Float32Array(capacity * 4);
    const merged = new THREE.BufferGeometry();
    merged.setAttribute('position', new THREE.BufferAttribute(positions, 3).setUsage(THREE.DynamicDrawUsage));
    merged.setAttribute('color', new THREE.BufferAttribute(colors, 3).setUsage(THREE.DynamicDrawUsage));
    merged.setIndex(new THREE.BufferAttribute(new Uint32Array(capacity * n), 1).setUsage(THREE.DynamicDrawUsage));
    if (this.mesh) {
      positions.set(this.mesh.geometry.attributes.position.array);
      colors.set(this.mesh.geometry.attributes.color.array);
      tints.set(this.tints);
      spheres.set(this.spheres);
      this.scene.remove(this.mesh);
      this.mesh.geometry.dispose();
    }
    const mesh = new THREE.Mesh(merged, this.material);
    mesh.frustumCulled = false;
    mesh.matrixAutoUpdate = false;
    mesh.layers.set(this.layer);
    this.mesh = mesh;
    this.tints = tints;
    this.spheres = spheres;
    this.capacity = capacity;
    this.low = Infinity;
    this.high = -1;
    this.visible = -1;
    this.drawn();
    this.scene.add(mesh);
  }
  drawn() { this.moved = true; }
  touch(slot) { if (slot < this.low) this.low = slot; if (slot > this.high) this.high = slot; }
  set(key, matrix, color) {
    let slot = this.slots.get(key);
    let fresh = false;
    if (slot === undefined) {
      if (this.count === this.capacity) this.grow(this.capacity * 2);
      slot = this.count++;
      this.slots.set(key, slot);
      this.keys[slot] = key;
      this.drawn();
      fresh = true;
    }
    const v = this.vertices, at = slot * v * 3;
    if (matrix) {
      const out = this.mesh.geometry.attributes.position.array, p = this.base, e = matrix.elements;
      for (let i = 0; i < v * 3; i += 3) {
        const x = p[i], y = p[i + 1], z = p[i + 2];
        out[at + i] = e[0] * x + e[4] * y + e[8] * z + e[12];
        out[at + i + 1] = e[1] * x + e[5] * y + e[9] * z + e[13];
        out[at + i + 2] = e[2] * x + e[6] * y + e[10] * z + e[14];
      }
      const c = this.sphere.center, b = slot * 4;
      this.spheres[b] = e[0] * c.x + e[4] * c.y + e[8] * c.z + e[12];
      this.spheres[b + 1] = e[1] * c.x + e[5] * c.y + e[9] * c.z + e[13];
      this.spheres[b + 2] = e[2] * c.x + e[6] * c.y + e[10] * c.z + e[14];
      this.spheres[b + 3] = this.sphere.radius * matrix.getMaxScaleOnAxis();
      this.moved = true;
      this.touch(slot);
    }
    const t = this.tints;
    if (fresh && !color) color = WHITE;
    if (color && (fresh || t[slot * 3] !== color.r || t[slot * 3 + 1] !== color.g || t[slot * 3 + 2] !== color.b)) {
      t[slot * 3] = color.r; t[slot * 3 + 1] = color.g; t[slot * 3 + 2] = color.b;
      const out = this.mesh.geometry.attributes.color.array, c = this.shades;
      for (let i = 0; i < v * 3; i += 3) {
        out[at + i] = toScreen(c[i] * color.r);
        out[at + i + 1] = toScreen(c[i + 1] * color.g);
        out[at + i + 2] = toScreen(c[i + 2] * color.b);
      }
      this.touch(slot);
    }
  }
  remove(key) {
    const slot = this.slots.get(key);
    if (slot === undefined) return;
    const last = --this.count;
    if (slot !== last) {
      const moved = this.keys[last];
      const size = this.vertices * 3;
      this.mesh.geometry.attributes.position.array.copyWithin(slot * size, last * size, (last + 1) * size);
      this.mesh.geometry.attributes.color.array.copyWithin(slot * size, last * size, (last + 1) * size);
      this.tints.copyWithin(slot * 3, last * 3, last * 3 + 3);
      this.spheres.copyWithin(slot * 4, last * 4, last * 4 + 4);
      this.keys[slot] = moved;
      this.slots.set(moved, slot);
      this.touch(slot);
    }
    this.slots.delete(key);
    this.keys.length = this.count;
    this.drawn();
  }
  clear() { this.slots.clear(); this.keys.length = 0; this.count = 0; this.drawn(); }
  // Sends the slots that changed since the last render.
  flush() {
    if (this.high < this.low) return;
    const size = this.vertices * 3;
    const high = Math.min(this.high, this.count - 1);
    if (high >= this.low) {
      for (const name of ['position', 'color']) {
        const attribute = this.mesh.geometry.attributes[name];
        attribute.clearUpdateRanges();
        attribute.addUpdateRange(this.low * size, (high - this.low + 1) * size);
        attribute.needsUpdate = true;
      }
    }
    this.low = Infinity;
    this.high = -1;
  }
  // Draws only the slots whose spheres meet the view (all of them when the camera sees the whole map): their
  // indices are written in a row, and sent again only when that row changed.
  cull(planes) {
    const index = this.mesh.geometry.index, out = index.array, corners = this.corners, n = corners.length, sp = this.spheres;
    // Where the row first differs from the one sent; -1 while it does not.
    let at = 0, changed = this.visible < 0 ? 0 : -1;
    for (let slot = 0; slot < this.count; slot++) {
      const b = slot * 4, x = sp[b], y = sp[b + 1], z = sp[b + 2], r = -sp[b + 3];
      let inside = true;
      for (let k = 0; k < 6 && inside; k++) {
        const p = planes[k];
        inside = p.normal.x * x + p.normal.y * y + p.normal.z * z + p.constant >= r;
      }
      if (!inside) continue;
      const base = slot * this.vertices;
      if (changed < 0 && at < this.visible && out[at] === corners[0] + base) { at += n; continue; }
      if (changed < 0) changed = at;
      for (let i = 0; i < n; i++) out[at + i] = corners[i] + base;
      at += n;
    }
    if (changed >= 0 && at > changed) {
      index.clearUpdateRanges();
      index.addUpdateRange(changed, at - changed);
      index.needsUpdate = true;
    }
    if (at !== this.visible) this.mesh.geometry.setDrawRange(0, at);
    this.visible = at;
    this.moved = false;
  }
}

const WHITE = new THREE.Color(1, 1, 1);

// A flat strip one unit long along x and one wide along z: a line's segment, scaled and turned into place.
const STRIP = new THREE.PlaneGeometry(1, 1).rotateX(-Math.PI / 2).translate(0.5, 0, 0);
STRIP.setAttribute('color', new THREE.Float32BufferAttribute(new Array(STRIP.attributes.position.count * 3).fill(1), 3));

class Batches {
  constructor(scene) { this.scene = scene; this.all = new Map(); }
  get(geometryKey, geometry, layer, alpha) {
    const key = `${geometryKey}|${layer}|${alpha}`;
    let batch = this.all.get(key);
    if (!batch) {
      batch = new Batch(this.scene, geometry, materialFor(alpha), layer);
      this.all.set(key, batch);
    }
    return batch;
  }
  clear() { for (const b of this.all.values()) b.clear(); }
  // Whether anything is drawn in a layer.
  holds(layer) {
    for (const b of this.all.values()) if (b.layer === layer && b.count > 0) return true;
    return false;
  }
  // Sends what changed and chooses what is drawn for the camera; a batch neither moved nor seen anew keeps its row.
  flush(frustum, viewed) {
    for (const b of this.all.values()) {
      b.flush();
      if (b.moved || viewed) b.cull(frustum.planes);
    }
  }
}

// A text's box on the screen trimmed to its letters and their edge: only the letters must stay apart, not the
// margin of the canvas they are drawn on (wider below, where digits have no descenders).
function trimmed(box) {
  const h = box.b - box.t;
  return { t: box.t + 0.1 * h, b: box.b - 0.2 * h };
}

function textSprite(text, hex, size, align) {
  const lines = text.split('\n');
  const px = 48;
  const canvas = document.createElement('canvas');
  const ctx = canvas.getContext('2d');
  const font = `${px}px VyrSans, VyrKorean`;
  ctx.font = font;
  const width = Math.max(1, ...lines.map(l => Math.ceil(ctx.measureText(l).width)));
  canvas.width = width + 16;
  canvas.height = Math.ceil(px * 1.2) * lines.length + 8;
  ctx.font = font;
  ctx.textBaseline = 'top';
  ctx.textAlign = align === 0 ? 'left' : align === 2 ? 'right' : 'center';
  const x = align === 0 ? 8 : align === 2 ? canvas.width - 8 : canvas.width / 2;
  // A dark edge keeps every text readable on any ground.
  ctx.lineJoin = 'round';
  ctx.lineWidth = px * 0.16;
  ctx.strokeStyle = 'rgba(10,14,20,0.85)';
  ctx.globalAlpha = parseInt(hex.slice(7, 9), 16) / 255;
  lines.forEach((l, i) => ctx.strokeText(l, x, i * px * 1.2 + px * 0.1 + 4));
  ctx.fillStyle = hex.slice(0, 7);
  lines.forEach((l, i) => ctx.fillText(l, x, i * px * 1.2 + px * 0.1 + 4));
  const texture = new THREE.CanvasTexture(canvas);
  texture.colorSpace = THREE.SRGBColorSpace;
  const sprite = new THREE.Sprite(new THREE.SpriteMaterial({ map: texture, transparent: true, depthTest: false }));
  sprite.renderOrder = 10;
  const h = size * lines.length * canvas.height / (Math.ceil(px * 1.2) * lines.length);
  sprite.userData.aspect = canvas.width / canvas.height;
  sprite.userData.height = h;
  sprite.userData.lines = lines.length;
  sprite.center.set(align === 0 ? 0 : align === 2 ? 1 : 0.5, 0.5);
  return sprite;
}

// Multisampling is nearly free on a graphics card, but a software renderer (a machine without one, headless
// chromium) spends a quarter of its frames on it: it is asked for only where the GL is hardware.
function softwareGL() {
  const gl = document.createElement('canvas').getContext('webgl2');
  if (!gl) return true;
  const info = gl.getExtension('WEBGL_debug_renderer_info');
  const name = info ? String(gl.getParameter(info.UNMASKED_RENDERER_WEBGL)) : '';
  gl.getExtension('WEBGL_lose_context')?.loseContext();
  return /swiftshader|llvmpipe|softpipe|software/i.test(name);
}

// Render textures: the content of each render as the game sent it, drawn off screen into a target and copied to
// every canvas of the interface that shows that texture.
class TextureViews {
  constructor(view) {
    this.view = view;
    this.textures = new Map();
    this.painted = 0;
  }
  entry(name) {
    let t = this.textures.get(name);
    if (!t) {
      t = { name, content: null, canvases: new Set(), target: null, dirty: false, objects: 0, paints: 0 };
      this.textures.set(name, t);
    }
    return t;
  }
  attach(name, canvas) {
    const t = this.entry(name);
    t.canvases.add(canvas);
    canvas.vyrTexture = name;
    if (t.content) t.dirty = true;
  }
  detach(canvas) {
    if (!canvas || !canvas.vyrTexture) return;
    this.textures.get(canvas.vyrTexture)?.canvases.delete(canvas);
    canvas.vyrTexture = null;
  }
  set(message) {
    const t = this.entry(String(message.n));
    t.label = message.name;
    t.content = message;
    t.objects = message.o.length;
    t.dirty = true;
  }
  clear() {
    for (const t of this.textures.values()) { t.content = null; t.objects = 0; t.dirty = true; }
  }
  // What the page shows of each texture, for tests: its objects, and whether its canvases hold the picture.
  describe() {
    const out = {};
    for (const t of this.textures.values()) out[t.name] = { name: t.label, objects: t.objects, canvases: t.canvases.size, paints: t.paints, dirty: t.dirty };
    return out;
  }
  paint() {
    for (const t of this.textures.values()) {
      if (!t.dirty || t.canvases.size === 0) continue;
      t.dirty = false;
      this.render(t);
    }
  }
  render(t) {
    const c = t.content;
    const w = c ? c.w : 2, h = c ? c.h : 2;
    if (!t.target || t.target.width !== w || t.target.height !== h) {
      t.target?.dispose();
      t.target = new THREE.WebGLRenderTarget(w, h);
      t.target.texture.colorSpace = THREE.SRGBColorSpace;
      t.pixels = new Uint8Array(w * h * 4);
    }
    const scene = new THREE.Scene();
    const camera = new THREE.PerspectiveCamera(60, w / h, 0.3, 1000);
    const nodes = [];
    if (c) {
      toThreePosition(c.cam.p, camera.position);
      toThreeRotation(c.cam.r, camera.quaternion);
      camera.fov = c.cam.fov; camera.near = c.cam.near; camera.far = c.cam.far;
      camera.updateProjectionMatrix();
      const p = new THREE.Vector3(), q = new THREE.Quaternion(), s = new THREE.Vector3();
      for (const o of c.o) {
        toThreePosition(o.p, p); toThreeRotation(o.r, q); s.set(o.k[0], o.k[1], o.k[2]);
        if (o.m !== undefined) {
          const { color, alpha } = parseColor(o.c);
          for (const part of modelParts(o.m)) {
            const mesh = new THREE.Mesh(part.geometry, new THREE.MeshBasicMaterial({ vertexColors: true, side: THREE.DoubleSide,
              color: part.tinted ? color : 0xffffff, transparent: alpha < 1, opacity: alpha }));
            mesh.position.copy(p); mesh.quaternion.copy(q); mesh.scale.copy(s);
            scene.add(mesh);
            nodes.push(mesh);
          }
        } else if (o.tx !== undefined) {
          const sprite = textSprite(o.tx, o.c, o.ts, 1);
          sprite.position.copy(p);
          const hs = sprite.userData.height * s.y;
          sprite.scale.set(hs * sprite.userData.aspect, hs, 1);
          scene.add(sprite);
          nodes.push(sprite);
        }
      }
    }
    const r = this.view.renderer;
    r.setRenderTarget(t.target);
    r.setClearColor(0x000000, 0);
    r.clear();
    r.render(scene, camera);
    r.readRenderTargetPixels(t.target, 0, 0, w, h, t.pixels);
    r.setRenderTarget(null);
    r.setClearColor(0x1b2838, 1);
    for (const n of nodes) { n.material.map?.dispose(); n.material.dispose(); }
    // Rows come bottom first.
    const image = new ImageData(w, h);
    for (let y = 0; y < h; y++) image.data.set(t.pixels.subarray((h - 1 - y) * w * 4, (h - y) * w * 4), y * w * 4);
    for (const canvas of t.canvases) {
      if (canvas.width !== w || canvas.height !== h) { canvas.width = w; canvas.height = h; }
      canvas.getContext('2d').putImageData(image, 0, 0);
      canvas.dataset.objects = String(t.objects);
    }
    t.paints++;
    this.painted++;
  }
}

export class SceneView {
  constructor(canvas) {
    // The view keeps its last picture until the next render without a preserved drawing buffer, which would cost a
    // copy of the whole view for every picture shown. Its context is opaque (the renderer would ask for alpha): the
    // browser then copies the view to the screen instead of blending it over the page's backgrounds.
    const antialias = !softwareGL();
    const context = canvas.getContext('webgl2', { alpha: false, antialias, depth: true, stencil: false, premultipliedAlpha: true, preserveDrawingBuffer: false });
    this.renderer = new THREE.WebGLRenderer({ canvas, context, antialias });
    this.renderer.autoClear = false;
    // The counts cover both passes of a frame.
    this.renderer.info.autoReset = false;
    this.renderer.setClearColor(0x1b2838);
    this.scene = new THREE.Scene();
    this.camera = new THREE.PerspectiveCamera(60, 16 / 9, 0.3, 1000);
    this.mask = -1;
    this.objects = new Map();
    this.batches = new Batches(this.scene);
    this.textures = new TextureViews(this);
    this.tmpP = new THREE.Vector3(); this.tmpQ = new THREE.Quaternion(); this.tmpS = new THREE.Vector3();
    this.tmpA = new THREE.Quaternion(); this.tmpV = new THREE.Vector3();
    this.matrix = new THREE.Matrix4();
    this.tmpSize = new THREE.Vector2(); this.tmpD = new THREE.Vector3();
    this.white = new THREE.Color(1, 1, 1);
    this.flash = new THREE.Color(1, 0.35, 0.3);
    // Cosmetic motion after an animator's parameter, by object id; objects whose drawing lingers after removal.
    this.motions = new Map();
    // The texts of each badge (by the point they grow about), laid out together once grown.
    this.badges = new Map();
    this.dying = new Map();
    this.frame = 0;
    this.frustum = new THREE.Frustum();
    this.viewed = new THREE.Matrix4();
    this.view = new THREE.Matrix4();
  }

  resize(width, height, pixelRatio) {
    this.renderer.setPixelRatio(pixelRatio);
    this.renderer.setSize(width, height, true);
    this.camera.aspect = width / height;
    this.camera.updateProjectionMatrix();
  }

  clear() {
    // A snapshot follows: what the old objects drew leaves the scene with them.
    for (const o of this.objects.values()) { if (o.node) this.scene.remove(o.node); this.dispose(o); }
    for (const o of this.dying.values()) this.dispose(o);
    this.objects.clear();
    this.dying.clear();
    this.batches.clear();
    this.motions.clear();
    this.badges.clear();
    this.textures.clear();
  }

  setCamera(cam) {
    toThreePosition(cam.p, this.camera.position);
    toThreeRotation(cam.r, this.camera.quaternion);
    this.camera.fov = cam.fov; this.camera.near = cam.near; this.camera.far = cam.far;
    this.camera.updateProjectionMatrix();
    this.camera.updateMatrixWorld();
    this.mask = cam.mask | 0;
    // Texts keep their least size on screen as the camera moves.
    for (const entry of this.objects.values()) if (entry.kind === 'text' && entry.node?.userData.least > 0) this.place(entry);
  }

  // World units per pixel of the virtual screen at a point, in the camera's view.
  worldPerPixel(position) {
    const depth = this.tmpD.copy(position).applyMatrix4(this.camera.matrixWorldInverse).z;
    const height = this.renderer.getSize(this.tmpSize).y;
    return 2 * Math.max(0.01, -depth) * Math.tan(this.camera.fov * Math.PI / 360) / height;
  }

  // The batches with the most triangles, for measurements.
  describeBatches() {
    const list = [];
    for (const [key, b] of this.batches.all) {
      const tris = b.count * (b.geometry.index ? b.geometry.index.count : b.geometry.attributes.position.count) / 3;
      if (b.count > 0) list.push(`${key}: ${b.count} x = ${tris}`);
    }
    return list.sort((a, b) => Number(b.split('= ')[1]) - Number(a.split('= ')[1])).slice(0, 12);
  }

  // Where a text's box lies across the virtual screen, its left and right edges in pixels, for tests.
  textSpan(id) {
    const node = this.objects.get(id)?.node;
    if (!node) return [0, 0];
    const right = new THREE.Vector3(1, 0, 0).applyQuaternion(this.camera.quaternion);
    const width = this.renderer.getSize(this.tmpSize).x;
    const edge = (share) => node.position.clone().addScaledVector(right, node.scale.x * (share - node.center.x)).project(this.camera).x;
    return [(edge(0) + 1) / 2 * width, (edge(1) + 1) / 2 * width];
  }

  // How many pixels of the virtual screen a text's digits are high, for tests.
  textPixels(id) {
    const entry = this.objects.get(id);
    if (!entry || !entry.node) return 0;
    return entry.node.scale.y / entry.node.userData.lines * DIGIT_SHARE / this.worldPerPixel(entry.node.position);
  }

  apply(ops) {
    for (const op of ops) {
      if (op.o === 'd') { this.remove(op.id, op.x); continue; }
      if (this.dying.has(op.id)) this.bury(op.id);
      let entry = this.objects.get(op.id);
      const kind = op.m !== undefined ? 'mesh' : op.tx !== undefined ? 'text' : op.ln !== undefined ? 'line' : null;
      if (kind && entry && entry.kind !== kind) { this.remove(op.id); entry = undefined; }
      if (!entry) {
        if (!kind) continue;
        entry = { id: op.id, kind, placement: null, node: null, mesh: null, color: null, alpha: 1, layer: 0, slots: [], points: null, width: 0, anchor: null, badge: null };
        this.objects.set(op.id, entry);
      }
      // A badge's text comes with the point it grows about whenever it changes.
      if (entry.kind === 'text') this.joinBadge(entry, op.tq || null);
      if (op.p) {
        entry.placement = { p: op.p, r: op.r, k: op.k, l: op.l };
        if (entry.kind !== 'text' && entry.layer !== op.l) { this.unslot(entry); entry.layer = op.l; }
      }
      if (kind) this.restyle(entry, op);
      this.place(entry);
    }
  }

  restyle(entry, op) {
    if (entry.kind === 'mesh') {
      const { color, alpha } = parseColor(op.c);
      if (entry.mesh !== op.m || entry.alpha !== alpha) this.unslot(entry);
      entry.mesh = op.m;
      entry.color = color;
      entry.alpha = alpha;
      return;
    }
    if (entry.kind === 'line') {
      this.unslot(entry);
      const { color, alpha } = parseColor(op.c);
      entry.color = color;
      entry.alpha = alpha;
      entry.width = Math.max(0.02, op.lw || 0.05);
      const pts = [];
      for (let i = 0; i < op.ln.length; i += 3) pts.push(new THREE.Vector3(op.ln[i], op.ln[i + 1], -op.ln[i + 2]));
      if (op.lp && pts.length > 2) pts.push(pts[0].clone());
      entry.points = pts;
      return;
    }
    if (entry.node) { this.scene.remove(entry.node); this.dispose(entry); }
    entry.node = textSprite(op.tx, op.c, op.ts, op.ta);
    entry.node.userData.least = op.tm || 0;
    // A badge grows up from its point as it keeps its size, so that it does not cover what it labels; a label
    // under a badge hangs from its point, away from the badge.
    if (op.tm) entry.node.center.y = op.tb ? 1 : 0;
    entry.node.frustumCulled = false;
    this.scene.add(entry.node);
  }

  // The batches an object draws into: one per part of its model, or one per segment of its line.
  slots(entry) {
    if (entry.slots.length > 0) return entry.slots;
    if (entry.kind === 'mesh') {
      entry.slots = modelParts(entry.mesh).map((part, i) => ({
        batch: this.batches.get(`${entry.mesh}#${i}`, part.geometry, entry.layer, entry.alpha), key: entry.id, tinted: part.tinted,
      }));
    } else if (entry.kind === 'line') {
      const batch = this.batches.get('strip', STRIP, entry.layer, entry.alpha);
      for (let i = 0; i + 1 < entry.points.length; i++) entry.slots.push({ batch, key: `${entry.id}:${i}`, tinted: true, segment: i });
    }
    return entry.slots;
  }

  unslot(entry) {
    for (const s of entry.slots) s.batch.remove(s.key);
    entry.slots = [];
  }

  // An animator's parameter as cosmetic motion of what its object draws, on the game's frames.
  animate(ids, name, value, frame) {
    for (const id of ids) {
      const entry = this.objects.get(id);
      if (!entry) continue;
      let m = this.motions.get(id);
      if (!m) { m = { moving: false, ready: false, lunge: -1, flash: -1, pulse: -1 }; this.motions.set(id, m); }
      if (name === 'moving') m.moving = !!value;
      else if (name === 'selected') m.ready = !!value;
      else if (name === 'attack' || name === 'attack2') m.lunge = frame;
      else if (name === 'hit') m.flash = frame;
      else m.pulse = frame;
    }
  }

  // A trigger of no known meaning swells what its object draws and lets it settle.
  pulse(ids, frame) {
    this.animate(ids, '', true, frame);
  }

  // Whether any motion moved something this frame.
  tick(frame) {
    this.frame = frame;
    let moved = false;
    for (const [id, m] of this.motions) {
      const entry = this.objects.get(id);
      const busy = m.moving || m.ready || frame - m.lunge < LUNGE_FRAMES || frame - m.flash < FLASH_FRAMES || frame - m.pulse < PULSE_FRAMES;
      if (!entry) { this.motions.delete(id); continue; }
      if (!busy) { this.motions.delete(id); this.place(entry, frame); moved = true; continue; }
      this.place(entry, frame, m);
      moved = true;
    }
    for (const [id, entry] of this.dying) {
      if (frame - entry.died >= DEATH_FRAMES) this.bury(id);
      else this.place(entry, frame, null, (frame - entry.died) / DEATH_FRAMES);
      moved = true;
    }
    return moved;
  }

  place(entry, frame = this.frame, motion = this.motions.get(entry.id), death = -1) {
    const pl = entry.placement;
    if (!pl) return;
    if (entry.kind === 'line') {
      for (const s of this.slots(entry)) {
        const a = entry.points[s.segment], b = entry.points[s.segment + 1];
        this.tmpV.subVectors(b, a);
        const length = this.tmpV.length();
        if (length === 0) { s.batch.remove(s.key); continue; }
        this.tmpA.setFromUnitVectors(new THREE.Vector3(1, 0, 0), this.tmpV.divideScalar(length));
        this.matrix.compose(a, this.tmpA, this.tmpS.set(length, 1, entry.width));
        s.batch.set(s.key, this.matrix, entry.color);
      }
      return;
    }
    toThreePosition(pl.p, this.tmpP); toThreeRotation(pl.r, this.tmpQ); this.tmpS.set(pl.k[0], pl.k[1], pl.k[2]);
    let flashing = false;
    if (motion) {
      if (frame - motion.pulse < PULSE_FRAMES) this.tmpS.multiplyScalar(1 + 0.2 * Math.sin(Math.PI * Math.min(1, (frame - motion.pulse) / PULSE_FRAMES)));
      // Offsets in the object's own frame: forward is -z, scaled as the object is.
      const local = this.tmpV.set(0, 0, 0);
      if (motion.moving) local.y += 0.12 * Math.abs(Math.sin(frame * 0.35));
      else if (motion.ready) local.y += 0.04 * Math.sin(frame * 0.12) + 0.04;
      if (frame - motion.lunge < LUNGE_FRAMES) local.z -= 0.35 * Math.sin(Math.PI * (frame - motion.lunge) / LUNGE_FRAMES);
      if (frame - motion.flash < FLASH_FRAMES) {
        flashing = ((frame - motion.flash) >> 2) % 2 === 0;
        local.x += 0.05 * Math.sin((frame - motion.flash) * 2.2);
      }
      this.tmpP.add(local.multiply(this.tmpS).applyQuaternion(this.tmpQ));
    }
    if (death >= 0) {
      // Falls to its side and sinks.
      this.tmpA.setFromAxisAngle(new THREE.Vector3(0, 0, 1), Math.min(1, death * 2) * Math.PI / 2);
      this.tmpQ.multiply(this.tmpA);
      this.tmpP.y -= death * 0.4 * this.tmpS.y;
      this.tmpS.multiplyScalar(1 - death * 0.5);
    }
    if (entry.kind === 'mesh') {
      this.matrix.compose(this.tmpP, this.tmpQ, this.tmpS);
      for (const s of this.slots(entry)) s.batch.set(s.key, this.matrix, flashing ? this.flash : s.tinted ? entry.color : this.white);
      return;
    }
    const node = entry.node;
    if (!node) return;
    node.layers.set(pl.l);
    node.position.copy(this.tmpP);
    // A text with a least height on screen keeps it when the camera is far.
    const least = node.userData.least > 0 ? node.userData.least / LINE_SHARE * node.userData.lines * this.worldPerPixel(this.tmpP) : 0;
    const own = node.userData.height * this.tmpS.y;
    const h = Math.max(own, least);
    node.scale.set(h * node.userData.aspect, h, 1);
    node.userData.grown = h > own;
    if (entry.anchor) { node.userData.base = node.position.clone(); this.packBadge(entry.badge); }
  }

  // Puts a text in the badge of the point it grows about (or in none), leaving the one it was in.
  joinBadge(entry, anchor) {
    const key = anchor ? anchor.join(',') : null;
    if (entry.badge === key) return;
    if (entry.badge !== null && entry.badge !== undefined) {
      const old = this.badges.get(entry.badge);
      old.delete(entry);
      if (old.size === 0) this.badges.delete(entry.badge);
      else this.packBadge(entry.badge);
    }
    entry.badge = key;
    entry.anchor = anchor;
    if (key === null) return;
    if (!this.badges.has(key)) this.badges.set(key, new Set());
    this.badges.get(key).add(entry);
  }

  // A badge's texts grown to their least height would run into each other where the badge's layout gave them
  // their world size: grown, they are set in a row across the screen about the badge's point, in the order the
  // layout gave them, a small gap apart.
  packBadge(key) {
    const members = [...(this.badges.get(key) || [])].filter(e => e.node && e.node.userData.base);
    if (members.length === 0) return;
    if (!members.some(e => e.node.userData.grown)) {
      for (const e of members) e.node.position.copy(e.node.userData.base);
      return;
    }
    const anchor = toThreePosition(members[0].anchor, new THREE.Vector3());
    const right = new THREE.Vector3(1, 0, 0).applyQuaternion(this.camera.quaternion);
    const along = (e) => this.tmpD.subVectors(e.node.userData.base, anchor).dot(right);
    members.sort((a, b) => along(a) - along(b));
    const gap = 0.25 * Math.max(...members.map(e => e.node.scale.y));
    let x = -(members.reduce((sum, e) => sum + e.node.scale.x, 0) + gap * (members.length - 1)) / 2;
    for (const e of members) {
      const node = e.node;
      const shift = x + node.scale.x * node.center.x - along(e);
      node.position.copy(node.userData.base).addScaledVector(right, shift);
      x += node.scale.x + gap;
    }
  }

  remove(id, destroyed) {
    const entry = this.objects.get(id);
    if (!entry) return;
    this.joinBadge(entry, null);
    this.objects.delete(id);
    this.motions.delete(id);
    // A unit destroyed (not merely hidden) falls before it goes.
    if (destroyed && entry.kind === 'mesh' && isUnitFigure(entry.mesh)) {
      entry.died = this.frame;
      this.dying.set(id, entry);
      return;
    }
    this.unslot(entry);
    if (entry.node) { this.scene.remove(entry.node); this.dispose(entry); }
  }

  bury(id) {
    const entry = this.dying.get(id);
    if (!entry) return;
    this.dying.delete(id);
    this.unslot(entry);
  }

  dispose(entry) {
    const node = entry.node;
    if (!node) return;
    if (node.material) { if (node.material.map) node.material.map.dispose(); node.material.dispose(); }
    entry.node = null;
  }

  // Labels kept at their least size run into each other where the camera is far (a city's badge and name and the
  // hit points of the unit standing on it): each, top to bottom across the screen, is moved down just clear of
  // those above it it would cover. A badge's texts move together; only the drawing moves, never the object.
  declutter() {
    const size = this.renderer.getSize(this.tmpSize);
    const up = new THREE.Vector3(0, 1, 0).applyQuaternion(this.camera.quaternion);
    const groups = new Map();
    for (const entry of this.objects.values()) {
      const node = entry.node;
      if (entry.kind !== 'text' || !node || !(node.userData.least > 0)) continue;
      // Back where it was placed: its last move is undone unless it was placed anew since.
      if (node.userData.moved && node.position.equals(node.userData.moved)) node.position.sub(node.userData.shift);
      node.userData.moved = null;
      if ((node.layers.mask & this.mask) === 0) continue;
      const key = entry.badge ?? `#${entry.id}`;
      if (!groups.has(key)) groups.set(key, []);
      groups.get(key).push(entry);
    }
    const boxes = [];
    for (const entries of groups.values()) {
      let box = null;
      for (const { node } of entries) {
        const own = this.screenBox(node, size);
        if (!own) continue;
        box = box ? { l: Math.min(box.l, own.l), t: Math.min(box.t, own.t), r: Math.max(box.r, own.r), b: Math.max(box.b, own.b) } : own;
      }
      if (box) boxes.push({ ...box, nodes: entries.map(e => e.node) });
    }
    boxes.sort((a, b) => a.t - b.t || a.l - b.l);
    const settled = [];
    for (const box of boxes) {
      const { t, b } = trimmed(box);
      let down = 0;
      for (let again = true; again;) {
        again = false;
        for (const o of settled) {
          if (box.l < o.r && o.l < box.r && t + down < o.b && o.t < b + down) {
            down = o.b - t + 1;
            again = true;
          }
        }
      }
      settled.push({ l: box.l, r: box.r, t: t + down, b: b + down });
      if (down <= 0) continue;
      for (const node of box.nodes) {
        const shift = up.clone().multiplyScalar(-down * this.worldPerPixel(node.position));
        node.position.add(shift);
        node.userData.shift = shift;
        node.userData.moved = node.position.clone();
      }
    }
  }

  // Where a text is drawn on the virtual screen, in pixels from the top left; none behind the camera.
  screenBox(node, size) {
    const v = this.tmpD.copy(node.position).project(this.camera);
    if (v.z > 1) return null;
    const sx = (v.x + 1) / 2 * size.x, sy = (1 - v.y) / 2 * size.y;
    const perPixel = this.worldPerPixel(node.position);
    const w = node.scale.x / perPixel, h = node.scale.y / perPixel;
    const x = sx - w * node.center.x, y = sy - h * (1 - node.center.y);
    return { l: x, t: y, r: x + w, b: y + h };
  }

  // The letters of each text kept at its least size, where they are drawn now, for tests.
  labelBoxes() {
    const size = this.renderer.getSize(this.tmpSize);
    const list = [];
    for (const entry of this.objects.values()) {
      if (entry.kind !== 'text' || !entry.node || !(entry.node.userData.least > 0) || (entry.node.layers.mask & this.mask) === 0) continue;
      const box = this.screenBox(entry.node, size);
      if (box) list.push({ id: entry.id, l: box.l, r: box.r, ...trimmed(box) });
    }
    return list;
  }

  overlaid() {
    if (this.batches.holds(OVERLAY_LAYER)) return true;
    for (const entry of this.objects.values()) if (entry.node && entry.node.layers.isEnabled(OVERLAY_LAYER)) return true;
    return false;
  }

  render() {
    const r = this.renderer;
    r.info.reset();
    this.declutter();
    this.camera.updateMatrixWorld();
    this.view.multiplyMatrices(this.camera.projectionMatrix, this.camera.matrixWorldInverse);
    const viewed = !this.view.equals(this.viewed);
    if (viewed) { this.viewed.copy(this.view); this.frustum.setFromProjectionMatrix(this.view); }
    this.batches.flush(this.frustum, viewed);
    r.clear();
    // The main pass draws every layer the camera draws but the overlay; the overlay then goes on top.
    this.camera.layers.mask = this.mask & ~(1 << OVERLAY_LAYER);
    r.render(this.scene, this.camera);
    // An empty overlay costs no second pass: clearing the depth alone fills the whole view once more.
    if ((this.mask & (1 << OVERLAY_LAYER)) && this.overlaid()) {
      r.clearDepth();
      this.camera.layers.mask = 1 << OVERLAY_LAYER;
      r.render(this.scene, this.camera);
    }
  }
}
